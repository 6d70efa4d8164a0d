/*
 * Pairs two values as one Data record, so a single-value channel can carry both.
 */
namespace KelDataManagement;

[Serializable]
public class Data<T0, T1> : Data
{
    public T0 value0 = default!;
    public T1 value1 = default!;

    public Data()
    {
    }

    public Data(T0 value0, T1 value1)
    {
        this.value0 = value0;
        this.value1 = value1;
    }
}
