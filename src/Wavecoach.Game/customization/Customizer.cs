namespace Kelcore;

/// <summary>
/// One list of the showroom: the item shown (<see cref="currentIndex"/>), which may be a preview, and the item
/// applied to the bus (<see cref="Selected"/>).
/// </summary>
public abstract class Customizer
{
    public int currentIndex = -1;
    public int Selected;
    public int maxIndex;

    /// <summary>The catalogue the list comes from; null means <see cref="CustomizeDataContainer.Instance"/>.</summary>
    public CustomizeDataContainer? catalogue;

    /// <summary>Used in messages about this list ("wheels", "Engine"...).</summary>
    public abstract string DisplayName { get; }

    protected CustomizeDataContainer Catalogue => catalogue ?? CustomizeDataContainer.Instance;

    public virtual CustomizationInfluence CurrentInfluence() => CurrentItem()?.influence ?? CustomizationInfluence.None;

    /// <summary>The shown item, or null while the list is empty.</summary>
    public virtual CustomizeItem? CurrentItem() => ItemAt(currentIndex);

    /// <summary>The applied item, or null while the list is empty.</summary>
    public CustomizeItem? SelectedItem() => ItemAt(Selected);

    /// <summary>The item at <paramref name="index"/>, or null outside the list.</summary>
    public abstract CustomizeItem? ItemAt(int index);

    /// <summary>Loads the list from the catalogue, reads each item's ownership afresh and sets <see cref="maxIndex"/>.</summary>
    public virtual void LoadData()
    {
    }

    public virtual void Select() => Selected = currentIndex;

    /// <summary>Steps to the next item, staying on the last; true when it moved.</summary>
    public bool MoveNext()
    {
        bool moves = currentIndex + 1 < maxIndex;
        currentIndex = Math.Max(0, Math.Min(currentIndex + 1, maxIndex - 1));
        Show();
        return moves;
    }

    /// <summary>Steps to the previous item, staying on the first; true when it moved.</summary>
    public bool MoveBack()
    {
        bool moves = currentIndex > 0;
        currentIndex = Math.Max(currentIndex - 1, 0);
        Show();
        return moves;
    }

    /// <summary>Shows item <paramref name="index"/>, clamped into the list.</summary>
    public void ShowEntity(int index)
    {
        currentIndex = Math.Max(0, Math.Min(index, maxIndex - 1));
        Show();
    }

    /// <summary>Puts the shown item on the bus.</summary>
    protected internal virtual void Show()
    {
    }

    protected static void Refresh<T>(List<T> items) where T : CustomizeItem
    {
        foreach (T item in items)
            item.GetData();
    }
}
