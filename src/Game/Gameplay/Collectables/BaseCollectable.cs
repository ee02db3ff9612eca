namespace Gameplay.Collectables;

/// <summary>Something that can be collected; the kind says what collecting it does.</summary>
public abstract class BaseCollectable : Behaviour
{
    public abstract void Collect();
}

/// <summary>A collectable taken once: <see cref="TryCollect"/> lets the first call through and no other.</summary>
public abstract class SingleBaseCollectable : BaseCollectable
{
    public bool canCollect = true;

    /// <summary>Collects it when it still can be; returns whether it could.</summary>
    public bool TryCollect()
    {
        if (!canCollect) return false;
        canCollect = false;
        Collect();
        return true;
    }

    /// <summary>Takes it out of play for good: it can no longer be collected and its object goes.</summary>
    public virtual void Despawn()
    {
        canCollect = false;
        World.Destroy(SceneObject);
    }
}
