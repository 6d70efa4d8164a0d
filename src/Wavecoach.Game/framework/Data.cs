namespace KelDataManagement;

/// <summary>Common base of the value records that channels carry and the data store keeps.</summary>
[Serializable]
public class Data
{
}
