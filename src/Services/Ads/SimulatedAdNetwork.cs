/*
 * Runs a small state machine for each ad unit, driven once a frame by Tick. Load and Show move a
 * unit from idle through loading and ready to showing, and closing the panel makes it idle again.
 * Outcomes of calls and clicks wait in a queue that the next Tick empties, while load results and
 * rewards are raised by Tick itself. Loads fail until the queued initialisation has run. A static
 * slot holds the network made last, and only that one is ticked.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Timing;

namespace Services.Ads;

/// <summary>
/// The desktop's ad network: ads "load" after <c>AdLatencySeconds</c> of real time and fill with the probability
/// <c>AdFillRate</c>, drawn from a random source of its own (seeded by <c>AdSeed</c>) so ads never shift the game's
/// random sequence. A shown ad opens the full-window <see cref="Panel"/>; while it is open game time stands still
/// (the time scale is 0, as the game is suspended behind a platform ad) and is given back when it closes.
/// Callbacks are raised in the input stage of a later frame than the call that caused them.
/// Headless runs have nobody to press the close button, so there the panel closes itself as soon as the button
/// becomes usable (<see cref="AutoCloseWhenHeadless"/>).
/// </summary>
public sealed class SimulatedAdNetwork : IAdMediation
{
    public const string NetworkName = "Simulated Network";

    private static SimulatedAdNetwork? _active;

    private readonly Random _random;
    /// <summary>
    /// Keyed by format and id together, so the same id used for an interstitial and a rewarded ad
    /// has two independent states. Entries are added on first load or show and stay.
    /// </summary>
    private readonly Dictionary<(AdFormat, string), Unit> _units = new();
    private readonly List<Action> _queued = new();
    private float _savedTimeScale = 1f;
    private bool _initializing;
    /// <summary>
    /// The unit whose ad fills the panel, null when none does; it keeps shows to one at a time
    /// across both formats.
    /// </summary>
    private Unit? _showing;

    /// <summary>
    /// A load that does not fill goes from Loading back to Idle, and so does a shown ad once
    /// closed; either way a new load is needed before the next show.
    /// </summary>
    private enum Phase { Idle, Loading, Ready, Showing }

    private sealed class Unit(AdFormat format, string id)
    {
        public AdFormat Format { get; } = format;
        public string Id { get; } = id;
        public Phase Phase { get; set; }
        /// <summary>
        /// What remains of the load delay, used only while Loading; a shown ad's countdown lives in
        /// the panel.
        /// </summary>
        public double SecondsLeft { get; set; }
    }

    /// <summary>
    /// With the slot empty, the registered tick does nothing until another network is made.
    /// </summary>
    static SimulatedAdNetwork() => EngineRuntime.Resetting += () => _active = null;

    public SimulatedAdNetwork()
    {
        _random = new Random(ServiceSettings.Current.AdSeed);
        Panel.CloseRequested = OnCloseRequested;
        Panel.BodyClicked = OnBodyClicked;
        _active = this;
        Overlays.ServiceOverlays.EnsureRegistered();
        // The tick looks up the slot each frame instead of capturing this instance. It needs
        // unscaled time: a shown ad sets the time scale to 0, and a scaled countdown would never
        // end.
        Loop.AddSystem(FrameSchedule.AdNetwork, static () => _active?.Tick(GameTime.UnscaledDeltaTime));
    }

    /// <summary>The network whose panel is drawn and clicked: the one made last.</summary>
    public static SimulatedAdNetwork? Active => _active;

    public string MediationName => "Simulated Mediation";
    public bool IsInitialized { get; private set; }
    public AdConfiguration? Configuration { get; private set; }
    public string UserId { get; private set; } = "";
    public AdPanel Panel { get; } = new();
    public bool AutoCloseWhenHeadless { get; set; } = true;

    public event Action<AdConfiguration>? Initialized;

    public AdFormatEvents Interstitial { get; } = new(AdFormat.Interstitial);
    public AdFormatEvents Rewarded { get; } = new(AdFormat.Rewarded);
    public AdFormatEvents Banner { get; } = new(AdFormat.Banner);
    public AdFormatEvents MediumRectangle { get; } = new(AdFormat.MediumRectangle);

    public void SetUserId(string userId) => UserId = userId ?? "";

    public void Initialize()
    {
        // A repeated call, whether initialisation is pending or done, is ignored and raises no
        // second event.
        if (IsInitialized || _initializing) return;
        _initializing = true;
        if (string.IsNullOrWhiteSpace(ServiceSettings.Current.AdMediationKey))
            Log.Info("[Ads] No mediation key configured; the simulated network serves the ads.");
        Queue(() =>
        {
            IsInitialized = true;
            _initializing = false;
            Configuration = new AdConfiguration(ServiceSettings.Current.AdCountryCode);
            // The state is set before the handlers run, so a handler can load ads straight away.
            // They are called one by one so that one that throws does not stop the rest.
            var handlers = Initialized;
            if (handlers is null) return;
            foreach (var d in handlers.GetInvocationList())
            {
                try { ((Action<AdConfiguration>)d)(Configuration); }
                catch (Exception e) { Log.Error($"[Ads] Initialized handler: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
            }
        });
    }

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormat.Interstitial, adUnitId);
    public void ShowInterstitial(string adUnitId) => Show(AdFormat.Interstitial, adUnitId);

    public void LoadRewarded(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);
    public bool IsRewardedReady(string adUnitId) => IsReady(AdFormat.Rewarded, adUnitId);
    public void ShowRewarded(string adUnitId) => Show(AdFormat.Rewarded, adUnitId);

    /// <summary>The description of an impression of this network (revenue from the <c>AdRevenue</c> setting).</summary>
    public static AdInfo InfoFor(AdFormat format, string adUnitId) =>
        new(adUnitId, AdInfo.FormatText(format), NetworkName, "simulated_placement", ServiceSettings.Current.AdRevenue, "estimated");

    /// <summary>
    /// Only the two formats that can be loaded and shown reach this, so whatever is not an
    /// interstitial is rewarded.
    /// </summary>
    private AdFormatEvents EventsOf(AdFormat format) => format == AdFormat.Interstitial ? Interstitial : Rewarded;

    private Unit UnitOf(AdFormat format, string id)
    {
        id ??= "";
        if (!_units.TryGetValue((format, id), out var unit)) _units[(format, id)] = unit = new Unit(format, id);
        return unit;
    }

    private void Load(AdFormat format, string adUnitId)
    {
        var unit = UnitOf(format, adUnitId);
        if (!IsInitialized)
        {
            // The unit stays idle and the request is not remembered, so the caller has to load
            // again after initialisation.
            Queue(() => EventsOf(format).RaiseLoadFailed(unit.Id, new AdError(AdError.NotInitialized, "The SDK is not initialised.")));
            return;
        }
        // Loading twice neither restarts the delay nor raises a second Loaded.
        if (unit.Phase is Phase.Loading or Phase.Ready) return;
        if (unit.Phase == Phase.Showing) return;
        unit.Phase = Phase.Loading;
        unit.SecondsLeft = Math.Max(0, ServiceSettings.Current.AdLatencySeconds);
    }

    /// <summary>
    /// Asking creates no entry, unlike UnitOf; a unit never loaded is simply not ready.
    /// </summary>
    private bool IsReady(AdFormat format, string adUnitId) =>
        _units.TryGetValue((format, adUnitId ?? ""), out var unit) && unit.Phase == Phase.Ready;

    private void Show(AdFormat format, string adUnitId)
    {
        var unit = UnitOf(format, adUnitId);
        var events = EventsOf(format);
        var info = InfoFor(format, unit.Id);
        // Tested before the check for another ad, so showing the unit already on screen reports
        // NotReady, not AlreadyShowing.
        if (unit.Phase != Phase.Ready)
        {
            Queue(() => events.RaiseDisplayFailed(unit.Id, new AdError(AdError.NotReady, "No ad is ready."), info));
            return;
        }
        if (_showing is not null)
        {
            // The refused unit stays Ready and can be shown once the other ad has closed.
            Queue(() => events.RaiseDisplayFailed(unit.Id, new AdError(AdError.AlreadyShowing, "Another ad is showing."), info));
            return;
        }
        // The state changes at once though the events come later, so a second show in the same
        // frame is already refused.
        unit.Phase = Phase.Showing;
        _showing = unit;
        var settings = ServiceSettings.Current;
        Panel.Open(format, unit.Id, format == AdFormat.Rewarded ? settings.RewardedSeconds : settings.InterstitialSeconds);
        _savedTimeScale = GameTime.TimeScale;
        GameTime.TimeScale = 0f;
        Queue(() =>
        {
            events.RaiseDisplayed(unit.Id, info);
            events.RaiseRevenuePaid(unit.Id, info);
        });
    }

    private void Queue(Action raise) => _queued.Add(raise);

    /// <summary>One frame of the network: callbacks queued earlier, then loads and the panel's countdown.</summary>
    internal void Tick(double realSeconds)
    {
        if (_queued.Count > 0)
        {
            // The batch is copied and the list cleared first, because a callback may queue more.
            // Those wait for the next Tick; adding to a list being enumerated would throw.
            var batch = _queued.ToArray();
            _queued.Clear();
            foreach (var raise in batch) raise();
        }

        // A copy, since a handler raised in this loop may load a new unit and so add to the
        // dictionary.
        foreach (var unit in _units.Values.ToArray())
        {
            if (unit.Phase != Phase.Loading) continue;
            unit.SecondsLeft -= realSeconds;
            // A delay of 0.5 s with frames of 0.2 s leaves 0.3, then 0.1, then -0.1, so the load
            // ends on the third pass.
            if (unit.SecondsLeft > 0) continue;
            double fill = Math.Clamp(ServiceSettings.Current.AdFillRate, 0, 1);
            // The draw is at least 0 and below 1, so with the strict comparison a rate of 0 never
            // fills and a rate of 1 always does.
            if (_random.NextDouble() < fill)
            {
                // The phase is set before the event, here and on failure, so a handler can show
                // the ad or load again at once.
                unit.Phase = Phase.Ready;
                EventsOf(unit.Format).RaiseLoaded(unit.Id, InfoFor(unit.Format, unit.Id));
            }
            else
            {
                unit.Phase = Phase.Idle;
                EventsOf(unit.Format).RaiseLoadFailed(unit.Id, new AdError(AdError.NoFill, "No fill."));
            }
        }

        // Advance is true only in the call that ends the countdown, so the reward and the
        // automatic close happen once per ad.
        if (_showing is { } showing && Panel.Advance(realSeconds))
        {
            if (showing.Format == AdFormat.Rewarded && !Panel.RewardGranted)
            {
                // Raised directly, not queued, so the reward comes before Hidden, which can be
                // queued only from this moment on.
                Panel.RewardGranted = true;
                Rewarded.RaiseRewardReceived(showing.Id, new AdReward("reward", 1), InfoFor(AdFormat.Rewarded, showing.Id));
            }
            if (AutoCloseWhenHeadless && !Loop.Windowed) OnCloseRequested();
        }
    }

    private void OnCloseRequested()
    {
        // The automatic close and the panel's button both end here, and neither has effect before
        // the countdown has run out.
        if (_showing is not { } unit || !Panel.CloseEnabled) return;
        Panel.Close();
        // The slot and the unit are freed before Hidden is raised, so its handler can load this
        // unit again or show another.
        _showing = null;
        unit.Phase = Phase.Idle;
        // Restored only if the scale is still 0: a value other code set while the ad was open is
        // kept.
        if (GameTime.TimeScale == 0f) GameTime.TimeScale = _savedTimeScale;
        var info = InfoFor(unit.Format, unit.Id);
        Queue(() => EventsOf(unit.Format).RaiseHidden(unit.Id, info));
    }

    private void OnBodyClicked()
    {
        // A click neither closes the ad nor stops its countdown; each one queues its own Clicked.
        if (_showing is not { } unit) return;
        var info = InfoFor(unit.Format, unit.Id);
        Queue(() => EventsOf(unit.Format).RaiseClicked(unit.Id, info));
    }
}
