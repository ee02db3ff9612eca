namespace Gameplay.Actors;

/// <summary>Something a kill zone, a monster or the player in monster form can kill.</summary>
public interface IKillable
{
    bool IsKilled { get; }

    void Kill(Transform killer);
}

/// <summary>A human that a kicked level object can stun.</summary>
public interface IStunnable
{
    bool Stunned { get; set; }

    void Stun();
}
