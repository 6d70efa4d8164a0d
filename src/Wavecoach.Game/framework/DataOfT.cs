/*
 * Wraps one value as Data; without an argument it holds T's default.
 */
namespace KelDataManagement;

[Serializable]
public class Data<T> : Data
{
    public T value = default!;

    public Data()
    {
    }

    public Data(T value) => this.value = value;
}
