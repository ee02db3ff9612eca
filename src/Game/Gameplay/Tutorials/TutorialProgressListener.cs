using Architecture.Statics;
using Engine.UI;
using Patterns;
using UI.ValuesListeners;

namespace Gameplay.Tutorials;

/// <summary>"{gained}/2": the items of a tutorial taken so far, on the progress indicator.</summary>
public abstract class TutorialProgressListener<T> : Behaviour where T : EarnableValue<T>, new()
{
    /// <summary>Every tutorial holds two items.</summary>
    public const int Items = 2;

    public Text? tmp;

    protected override void OnCreated() => tmp = GetComponent<Text>();

    protected override void OnEnabled()
    {
        EarnableValue<T>.GainedValueChanged += Show;
        Show(EarnableValue<T>.GainedValue);
    }

    protected override void OnDisabled() => EarnableValue<T>.GainedValueChanged -= Show;

    private void Show(int gained) => Counters.Show(tmp, gained, Items);
}

public sealed class KeysTutorialProgressListener : TutorialProgressListener<Keys>;

public sealed class QuestsTutorialProgressListener : TutorialProgressListener<Quests>;
