namespace Gameplay;

/// <summary>One shelf place of the drop point: it holds a likeness of every kind of treasure and shows one of them once filled.</summary>
public sealed class ItemSocket : Behaviour
{
    public List<SocketItemData> itemsData = [];

    [NotSerialized] public bool isEmpty = true;

    public void DisableAll()
    {
        foreach (var item in itemsData)
            if (item.Visual.IsAlive()) item.Visual!.SetActive(false);
        isEmpty = true;
    }

    /// <summary>Shows the likeness of <paramref name="id"/> (none when the shelf has no such kind); the place counts as taken either way.</summary>
    public void Place(string id)
    {
        var item = itemsData.FirstOrDefault(d => d.Id == id);
        if (item is not null && item.Visual.IsAlive()) item.Visual!.SetActive(true);
        isEmpty = false;
    }
}

/// <summary>A treasure kind's likeness on a shelf: <see cref="Id"/> is the treasure's <c>Name</c>.</summary>
public sealed class SocketItemData
{
    public string Id = "";
    public SceneObject? Visual;
}
