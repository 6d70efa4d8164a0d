namespace KelDataManagement;

/// <summary>A component that keeps one record in the data store under the key set in the scene.</summary>
public class DataEntity : Behaviour, IDataEntity
{
    public string entityKey = "";

    public virtual string key => entityKey;

    public virtual void SaveData(Data data)
    {
        Store?.Add(key, data);
    }

    public virtual Data? LoadData() => Store?.Get<Data>(key);

    // Only the store that already exists: this component must not create one.
    private static DataPersistSystem? Store => DataPersistSystem.Existing;
}
