using System.Globalization;
using Architecture.Statics;
using Engine.Storage;
using Engine.UI;
using Extensions;
using Gameplay.Actors;
using Gameplay.GameModes;
using Patterns;

namespace UI.ValuesListeners;

/// <summary>"#{n}": the humans still up (the player among them), counted every frame; battle-royale and red-light rounds.</summary>
public sealed class AliveHumansTextListener : Behaviour
{
    public Text? tmp;

    // reused every frame: the count allocates nothing
    private readonly List<Human> _humans = new();

    protected override void OnCreated() => tmp = GetComponent<Text>();

    protected override void OnUpdate()
    {
        if (tmp is null) return;
        World.FindObjectsOfType(_humans);
        int alive = 0;
        foreach (var human in _humans)
            if (human.Enabled) alive++;
        tmp.Value = string.Format(CultureInfo.InvariantCulture, "#{0}", alive);
    }
}

/// <summary>"{killed}/{target}" of the bots killed in the monster mode; the target is 10 in the "Experiment_40_type" 1 group, else 12.</summary>
public sealed class BotsKillsTextListener : ValueSingletonListener<BotsKilled, int>
{
    public const string ExperimentKey = "Experiment_40_type";

    public Text? tmp;
    public int botsToKill = 12;

    protected override void OnCreated()
    {
        tmp = GetComponent<Text>();
        if (Preferences.GetInt(ExperimentKey) == 1) botsToKill = 10;
    }

    protected override void OnValueChanged(int value) => Counters.Show(tmp, value, botsToKill);
}

/// <summary>The coins gathered this round, as a number.</summary>
public sealed class CoinsGatheredTextListener : ValueSingletonListener<CoinsGathered, int>
{
    public Text? tmp;

    protected override void OnCreated() => tmp = GetComponent<Text>();

    protected override void OnValueChanged(int value)
    {
        if (tmp is not null) tmp.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The cubes collected out of the 15 a level holds.</summary>
public sealed class CubesTextListener : ValueSingletonListener<Cubes, int>
{
    public const int CubesInLevel = 15;

    public Text? tmp;

    protected override void OnCreated() => tmp = GetComponent<Text>();

    protected override void OnValueChanged(int value) => Counters.Show(tmp, value, CubesInLevel);
}

/// <summary>"{killed}/{target}" of the monsters killed in the hunt mode; outside it the target reads 0.</summary>
public sealed class KillsTextListener : ValueSingletonListener<MonstersKilled, int>
{
    public Text? tmp;

    protected override void OnCreated() => tmp = GetComponent<Text>();

    protected override void OnValueChanged(int value) =>
        Counters.Show(tmp, value, (CurrentGameMode.Value as HuntGameMode)?.MonstersToKill ?? 0);
}

/// <summary>The time left to win as a clock ("mm:ss").</summary>
public sealed class TimeTextListener : ValueSingletonListener<TimeToWin, float>
{
    public Text? tmp;

    protected override void OnCreated() => tmp = GetComponent<Text>();

    protected override void OnValueChanged(float value)
    {
        if (tmp is not null) tmp.Value = value.ToTime();
    }
}

/// <summary>
/// "{coins}/{target}" of the treasure mode's sales, from the scene's treasure controller. The counts run to four
/// digits each, so the text shrinks to fit its box.
/// </summary>
public sealed class RepoCoinsTextListener : Behaviour
{
    public Text? tmp;

    private REPOController? _controller;

    protected override void OnCreated()
    {
        tmp = GetComponent<Text>();
        if (tmp is not null) tmp.AutoSize = true;
    }

    protected override void OnEnabled()
    {
        _controller = REPOController.Instance.IsAlive() ? REPOController.Instance : null;
        if (_controller is null) return;
        _controller.PlayerCoinsChanged += OnCoinsChanged;
        // the controller answers with its current coins, so a label added mid-round starts right
        _controller.RefreshCoins();
    }

    protected override void OnDisabled()
    {
        if (_controller is not null) _controller.PlayerCoinsChanged -= OnCoinsChanged;
        _controller = null;
    }

    private void OnCoinsChanged(int coins, int target) => Counters.Show(tmp, coins, target);
}

internal static class Counters
{
    public static void Show(Text? text, int count, int target)
    {
        if (text is not null) text.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, target);
    }
}
