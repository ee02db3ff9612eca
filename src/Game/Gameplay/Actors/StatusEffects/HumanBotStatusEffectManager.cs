using Gameplay.Actors;

namespace Gameplay.Actors.StatusEffects;

/// <summary>The timed effects on a bot; the bot adds it when created, the effects come with the skills that cast them.</summary>
public sealed class HumanBotStatusEffectManager : StatusEffectManager<HumanBot>;
