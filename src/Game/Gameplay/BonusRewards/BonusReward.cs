using Engine.Content;
using Engine.UI;
using Gameplay.Skills;

namespace Gameplay.BonusRewards;

/// <summary>
/// A pre-round booster: it grants a skill or switches the game mode, and reacts when taken, when its round starts
/// and ends, and when taken during a round. The nine kinds come with the boosters.
/// </summary>
public abstract class BonusReward : SettingsAsset
{
    public string Title = "";
    public string Description = "";
    public string ButtonText = "";
    public Sprite? Icon;

    [Engine.Objects.Serialized] protected ESkill skill;

    public abstract void OnGet();
    public abstract void OnRoundStarted();
    public abstract void OnRoundEnded();
    public abstract void GetInRuntime();

    public virtual ESkill Skill
    {
        get => skill;
        set => skill = value;
    }
}
