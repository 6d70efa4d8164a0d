/*
 * Groups four values, each of its own type, as one Data record; the parameterless constructor
 * leaves them at their types' defaults.
 */
namespace KelDataManagement;

[Serializable]
public class Data<T0, T1, T2, T3> : Data
{
    public T0 value0 = default!;
    public T1 value1 = default!;
    public T2 value2 = default!;
    public T3 value3 = default!;

    public Data()
    {
    }

    public Data(T0 value0, T1 value1, T2 value2, T3 value3)
    {
        this.value0 = value0;
        this.value1 = value1;
        this.value2 = value2;
        this.value3 = value3;
    }
}
