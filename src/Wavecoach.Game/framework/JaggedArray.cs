/// <summary>One row of a jagged array, so editor data can hold arrays of arrays.</summary>
[Serializable]
public struct JaggedArray<T>
{
    public T[] elements;
}
