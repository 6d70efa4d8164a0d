namespace KelDataManagement;

/// <summary>A six-slot record kept for completeness; it carries no values of its own.</summary>
[Serializable]
public class Data<T0, T1, T2, T3, T4, T5> : Data
{
}
