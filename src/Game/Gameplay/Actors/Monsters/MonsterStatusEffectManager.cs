using Gameplay.Actors.StatusEffects;

namespace Gameplay.Actors.Monsters;

/// <summary>The timed effects on a monster; the effects themselves come with the traps and skills that cast them.</summary>
public sealed class MonsterStatusEffectManager : StatusEffectManager<MonsterCore>;
