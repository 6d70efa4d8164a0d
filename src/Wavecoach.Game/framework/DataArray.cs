/*
 * Carries an array as one Data record, keeping the caller's reference uncopied.
 */
namespace KelDataManagement;

[Serializable]
public class DataArray<T> : Data
{
    public T[] values = [];

    public DataArray()
    {
    }

    public DataArray(T[] values) => this.values = values;
}
