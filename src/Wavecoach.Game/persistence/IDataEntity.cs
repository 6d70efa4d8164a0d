namespace KelDataManagement;

/// <summary>Something that keeps one record in the data store under its own key.</summary>
public interface IDataEntity
{
    string key { get; }

    void SaveData(Data data);

    Data? LoadData();
}
