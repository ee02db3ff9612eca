namespace UI.Screens;

/// <summary>The in-round head-up display.</summary>
public sealed class HUDScreen : BaseUiElement<HUDScreen>
{
    protected override HUDScreen This => this;
}

/// <summary>The results screen shown when a round ends.</summary>
public sealed class StatsScreen : BaseUiElement<StatsScreen>
{
    protected override StatsScreen This => this;
}
