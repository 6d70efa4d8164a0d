using System.ComponentModel;
using KelDataManagement;

namespace Kelcore;

/// <summary>
/// One currency. Its balance lives in the preference store under the currency's name and is read
/// afresh on every access; every write notifies the subscribers.
/// </summary>
public class VirtualCurrency : INotifyPropertyChanged
{
    private static readonly PropertyChangedEventArgs ValueChanged = new(nameof(value));

    private readonly int _id;
    public string displayName;

    private readonly IntPref balance;
    private readonly ListenerList<PropertyChangedEventHandler> subscribers = new();

    public VirtualCurrency(string displayName, int id)
    {
        this.displayName = displayName;
        _id = id;
        balance = PrefKeys.CurrencyBalance(displayName);
    }

    public int Id => _id;

    public int value
    {
        get => balance.Get();
        set
        {
            balance.Set(value);
            OnPropertyChanged(nameof(value));
        }
    }

    /// <summary>True once the balance exists in the preference store, whatever its amount.</summary>
    public bool IsAvailable => balance.Exists;

    public virtual event PropertyChangedEventHandler? PropertyChanged
    {
        add => subscribers.Add(value!);
        remove => subscribers.Remove(value);
    }

    internal int SubscriberCount => subscribers.Count;

    protected virtual void OnPropertyChanged(string propertyName)
    {
        PropertyChangedEventHandler[] snapshot = subscribers.Snapshot;
        if (snapshot.Length == 0)
            return;
        PropertyChangedEventArgs args = propertyName == nameof(value) ? ValueChanged : new PropertyChangedEventArgs(propertyName);
        foreach (PropertyChangedEventHandler handler in snapshot)
            handler(this, args);
    }
}
