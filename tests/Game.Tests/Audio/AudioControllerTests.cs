/*
 * Checks which clip AudioController plays, where, from which source, in which mixer group and how
 * loud. AudioScene.Load sets up a scene and returns its controller, and PlaysDuring returns the
 * plays that one action caused, which most assertions then inspect. The theories name an operation
 * by a text key and look up its delegate in AtListener or AtPosition, since attribute arguments
 * must be constants. Tests of random picks pass a fixed seed to the harness so that a run can be
 * repeated.
 */
using System.Numerics;
using Audio;
using Engine.Audio;
using Engine.Content;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using UI.Components;

namespace Game.Tests.Audio;

public class AudioControllerTests
{
    private static readonly Vector3 Spot = new(10f, 0f, 3f);

    /// <summary>
    /// The keys must match the first argument of the rows below exactly, or the lookup throws.
    /// These are instance methods, so each delegate is handed the controller of the scene just
    /// loaded.
    /// </summary>
    private static readonly Dictionary<string, Action<AudioController>> AtListener = new()
    {
        ["PlayButtonClickSound"] = c => c.PlayButtonClickSound(),
        ["PlayWinSound"] = c => c.PlayWinSound(),
        ["PlayLooseSound"] = c => c.PlayLooseSound(),
        ["PlayItemGetSound"] = c => c.PlayItemGetSound(),
        ["PlayAppearSound"] = c => c.PlayAppearSound(),
        ["PlayChestSound(0)"] = c => c.PlayChestSound(0),
        ["PlayChestSound(1)"] = c => c.PlayChestSound(1),
        ["PlayChestSound(2)"] = c => c.PlayChestSound(2),
        ["PlayChestSound(3)"] = c => c.PlayChestSound(3),
        ["PlayBlackoutSoundOrig"] = c => c.PlayBlackoutSoundOrig(),
        ["PlayBlackoutSoundFun"] = c => c.PlayBlackoutSoundFun(),
    };

    /// <summary>
    /// The last argument is the start of the source's path: the two blackout sounds come from the
    /// global source, the others from one-shot objects.
    /// </summary>
    [Theory]
    [InlineData("PlayButtonClickSound", "ButtonPress", "One shot audio")]
    [InlineData("PlayWinSound", "Win", "One shot audio")]
    [InlineData("PlayLooseSound", "AfterDeath", "One shot audio")]
    [InlineData("PlayItemGetSound", "ItemGet", "One shot audio")]
    [InlineData("PlayAppearSound", "Appear", "One shot audio")]
    [InlineData("PlayChestSound(0)", "Chest0 Common", "One shot audio")]
    [InlineData("PlayChestSound(1)", "Chest1 Rare", "One shot audio")]
    [InlineData("PlayChestSound(2)", "Chest2 Epic", "One shot audio")]
    [InlineData("PlayChestSound(3)", "Chest3 Legendary", "One shot audio")]
    [InlineData("PlayBlackoutSoundOrig", "Blackout", "Audio Source Global")]
    [InlineData("PlayBlackoutSoundFun", "BlackoutFun", "Audio Source Global")]
    public void Each_listener_sound_plays_its_clip_once_where_the_listener_is(string operation, string clip, string source)
    {
        using var h = Harness.Start();
        var controller = AudioScene.Load(h);
        var plays = AudioScene.PlaysDuring(h, () => AtListener[operation](controller));
        // Single fails on silence as well as on a sound played twice.
        var play = Assert.Single(plays);
        Assert.Equal(clip, play.ClipName);
        Assert.Equal(AudioScene.ListenerPosition, play.Position);
        Assert.StartsWith(source, play.SourcePath, StringComparison.Ordinal);
        Assert.Empty(h.Log.Errors);
    }

    /// <summary>
    /// These methods are static, so the scene has to be loaded but its controller is not passed in.
    /// The two SpawnFunOrig entries load their clips when they are called, not when the table is
    /// built.
    /// </summary>
    private static readonly Dictionary<string, Action> AtPosition = new()
    {
        ["PlayAfterDeathSound"] = () => AudioController.PlayAfterDeathSound(Spot),
        ["SpawnBoxSound"] = () => AudioController.SpawnBoxSound(Spot),
        ["SpawnKeyCollectSound"] = () => AudioController.SpawnKeyCollectSound(Spot),
        ["SpawnCoinCollectSound"] = () => AudioController.SpawnCoinCollectSound(Spot),
        ["SpawnHitSound"] = () => AudioController.SpawnHitSound(Spot),
        ["SpawnBotJumpSound"] = () => AudioController.SpawnBotJumpSound(Spot),
        ["PlayDieSoundPLayer"] = () => AudioController.PlayDieSoundPLayer(Spot),
        ["PlayDieSoundBot"] = () => AudioController.PlayDieSoundBot(Spot),
        ["SpawnBonusCollectSound"] = () => AudioController.SpawnBonusCollectSound(Spot),
        ["SpawnFunOrigSound"] = () => AudioController.SpawnFunOrigSound(Spot, Resources.Load<AudioClip>("Sounds/Door"), Resources.Load<AudioClip>("Sounds/Whoosh")),
        ["SpawnFunOrigSoundBot"] = () => AudioController.SpawnFunOrigSoundBot(Spot, Resources.Load<AudioClip>("Sounds/Door"), Resources.Load<AudioClip>("Sounds/Whoosh")),
    };

    // clips: the one clip, or the clips one of which plays on each call ("|")
    [Theory]
    [InlineData("PlayAfterDeathSound", "AfterDeath", "Audio Source", "Environment")]
    [InlineData("SpawnBoxSound", "Box", "Audio Source", "Environment")]
    [InlineData("SpawnKeyCollectSound", "KeyPickup", "Audio Source", "Environment")]
    [InlineData("SpawnCoinCollectSound", "CoinPickup", "Audio Source", "Environment")]
    [InlineData("SpawnHitSound", "Hit1|Hit2|Hit3", "Audio Source", "Environment")]
    [InlineData("SpawnBotJumpSound", "Jump", "Bot Audio Source", "HumanBots")]
    [InlineData("PlayDieSoundPLayer", "Die|DieFun", "Audio Source", "Environment")]
    [InlineData("PlayDieSoundBot", "Die|DieFun", "Bot Audio Source", "HumanBots")]
    [InlineData("SpawnBonusCollectSound", "KeyPickup|ModCollectFun", "Audio Source", "Environment")]
    [InlineData("SpawnFunOrigSound", "Door|Whoosh", "Audio Source", "Environment")]
    [InlineData("SpawnFunOrigSoundBot", "Door|Whoosh", "Bot Audio Source", "HumanBots")]
    public void Each_positional_sound_plays_one_of_its_clips_from_its_template_at_the_place(string operation, string clips, string template, string group)
    {
        using var h = Harness.Start(seed: 7);
        AudioScene.Load(h);
        var allowed = clips.Split('|');
        var heard = new HashSet<string>();
        // Sixty calls are enough to hear a rare clip: one that plays three times in ten is missed
        // by all of them with a chance of 0.7 to the power of 60, far below one in a million.
        for (int i = 0; i < 60; i++)
        {
            var play = Assert.Single(AudioScene.PlaysDuring(h, AtPosition[operation]));
            Assert.Contains(play.ClipName, allowed);
            Assert.Equal(Spot, play.Position);
            Assert.StartsWith(template, play.SourcePath, StringComparison.Ordinal);
            Assert.False(play.OneShot);
            heard.Add(play.ClipName);
        }
        // Each name was checked against the allowed ones and the set holds no duplicates, so equal
        // counts mean that each allowed clip was heard.
        Assert.Equal(allowed.Length, heard.Count);
        // The group and the blend are read from a voice that is still sounding, so this has to
        // follow the last play directly, before more frames run.
        var voice = h.PlayingVoices().Last();
        Assert.Equal(group, voice.Source.OutputMixerGroup?.Name);
        Assert.Equal(1f, voice.Source.SpatialBlend);
        Assert.Empty(h.Log.Errors);
    }

    /// <summary>
    /// Plays the player's death sound 400 times in a harness of its own, which is disposed on
    /// return, so each call starts again from its seed. The result is the clip names in order, and
    /// fun is the number of funny ones among them.
    /// </summary>
    private static string FunOrigRun(int seed, out int fun)
    {
        using var h = Harness.Start(seed);
        AudioScene.Load(h);
        var names = new List<string>();
        for (int i = 0; i < 400; i++) names.Add(Assert.Single(AudioScene.PlaysDuring(h, () => AudioController.PlayDieSoundPLayer(Spot))).ClipName);
        fun = names.Count(n => n == "DieFun");
        return string.Join(",", names);
    }

    [Fact]
    public void The_fun_or_orig_roll_follows_the_seed_and_picks_the_funny_clip_about_three_times_in_ten()
    {
        var first = FunOrigRun(11, out int fun);
        var again = FunOrigRun(11, out _);
        var other = FunOrigRun(12, out _);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // At three in ten, 400 plays give 120 on average with a standard deviation of about 9, so
        // the range leaves some three deviations on either side.
        Assert.InRange(fun, 90, 150);
    }

    [Fact]
    public void A_spawned_sound_object_is_gone_after_the_clip_length()
    {
        using var h = Harness.Start(frameSeconds: 0.01f);
        var controller = AudioScene.Load(h);
        var clip = controller.audioSettings!.BoxSound!;
        var source = controller.SpawnAudioSource(Spot, clip)!;
        var holder = source.SceneObject;
        Assert.Equal(Spot, holder.Transform.Position);
        Assert.Equal(Quaternion.Identity, holder.Transform.Rotation);
        // The two runs stop 0.02 seconds before and 0.01 seconds after the clip's end. The frame
        // of 0.01 seconds is short enough to land between them.
        h.RunSeconds(clip.Length - 0.02f);
        Assert.True(holder.IsAlive(), "alive just before the clip's end");
        h.RunSeconds(0.03f);
        Assert.False(holder.IsAlive(), "gone once the clip's length has passed");
    }

    [Fact]
    public void Screamers_skip_the_folders_first_clip_and_play_at_six_tenths_volume_at_the_listener()
    {
        using var h = Harness.Start(seed: 3);
        var controller = AudioScene.Load(h);
        Assert.Equal(["Screamer2", "Screamer3"], controller.screamSounds.Select(c => c.Name));
        var heard = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            var play = Assert.Single(AudioScene.PlaysDuring(h, controller.PlayScreamerSound));
            Assert.Equal(AudioScene.ListenerPosition, play.Position);
            Assert.Equal(0.6f, play.Gain, 3);
            heard.Add(play.ClipName);
        }
        // Both clips have to turn up within the thirty plays. A set promises no order, so the
        // names are sorted before they are compared.
        Assert.Equal(["Screamer2", "Screamer3"], heard.Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_screamer_folder_of_one_clip_or_none_leaves_nothing_to_play_and_says_so(int clips)
    {
        using var h = Harness.Start();
        // This content root has nothing but a Screamers folder, so there is no clips asset to load
        // from it and the scene is built without settings.
        var root = Path.Combine(h.DataFolder, "content");
        var folder = Directory.CreateDirectory(Path.Combine(root, "Resources", "Sounds", "Screamers")).FullName;
        // Taken before the override below, while the resources folder is still the real one.
        var real = Path.Combine(ContentRoot.ResourcesFolder, "Sounds", "Screamers", "Screamer1.wav");
        for (int i = 0; i < clips; i++) File.Copy(real, Path.Combine(folder, $"Only{i}.wav"));
        ContentRoot.Override(root);
        try
        {
            var controller = AudioScene.Load(h, withSettings: false);
            Assert.Empty(controller.screamSounds);
            // Loading without settings logs errors too. Clearing them leaves only what
            // PlayScreamerSound itself reports.
            h.Log.Clear();
            Assert.Empty(AudioScene.PlaysDuring(h, controller.PlayScreamerSound));
            Assert.Contains(h.Log.Errors, e => e.Contains("Sounds/Screamers", StringComparison.Ordinal));
        }
        finally
        {
            // Puts the real content back even when an assertion throws, so that later tests do not
            // load from this nearly empty folder.
            ContentRoot.Override(null);
        }
    }

    [Fact]
    public void Without_a_clips_asset_the_controller_says_so_once_and_every_sound_stays_silent()
    {
        using var h = Harness.Start();
        var controller = AudioScene.Load(h, withSettings: false);
        Assert.Contains(h.Log.Errors, e => e.Contains("audioSettings", StringComparison.Ordinal));
        // Counted after loading, so the comparison at the end shows that no sound adds an error of
        // its own to the one about the missing asset.
        int errors = h.Log.Errors.Count();
        var plays = AudioScene.PlaysDuring(h, () =>
        {
            foreach (var op in AtListener.Values) op(controller);
            // The SpawnFunOrig methods are left out because they are given their clips as
            // arguments and so do not need the asset to have something to play.
            foreach (var op in AtPosition.Keys.Where(k => !k.StartsWith("SpawnFunOrig", StringComparison.Ordinal))) AtPosition[op]();
        });
        Assert.Empty(plays);
        Assert.Equal(errors, h.Log.Errors.Count());
    }

    [Fact]
    public void A_chest_rarity_past_the_list_logs_the_field_and_plays_nothing()
    {
        using var h = Harness.Start();
        var controller = AudioScene.Load(h);
        // The list holds four clips with indexes 0 to 3, so 4 is the first one past its end.
        Assert.Empty(AudioScene.PlaysDuring(h, () => controller.PlayChestSound(4)));
        Assert.Contains(h.Log.Errors, e => e.Contains("Audio Clips.asset.json: field ChestsSounds has 4 clips, none at index 4", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("monsters")]
    [InlineData("bots")]
    [InlineData("environment")]
    public void Each_level_volume_silences_its_own_group_only_and_comes_back(string which)
    {
        using var h = Harness.Start();
        var controller = AudioScene.Load(h);
        // Any name but the first two means the environment, here and in the switch further down,
        // so a new group needs a case in both.
        Action<float> set = which switch
        {
            "monsters" => controller.SetMonstersVolume,
            "bots" => controller.SetBotsVolume,
            _ => controller.SetEnvironmentVolume,
        };
        var monster = World.Create("Monster");
        // At the listener, like the two spawned sounds below, so distance takes nothing off the
        // gain and only a group volume can lower it.
        monster.Transform.Position = AudioScene.ListenerPosition;
        var wrapper = monster.AddComponent<AudioSourceWrapper>();
        wrapper.audioConfig = new AudioSourceWrapper.AudioSourceConfig { clipPath = "Sounds/MonsterGrowl", mixerGroup = "Monsters" };
        wrapper.InstallComponents();

        var clip = Resources.Load<AudioClip>("Sounds/Door");
        // A function and not a stored table: each call plays all three sounds again under the
        // volumes in force at that moment, first silenced and then restored.
        Dictionary<string, float> Gains() => new()
        {
            ["monsters"] = Assert.Single(AudioScene.PlaysDuring(h, wrapper.Play)).Gain,
            ["bots"] = Assert.Single(AudioScene.PlaysDuring(h, () => controller.SpawnBotAudioSource(AudioScene.ListenerPosition, clip))).Gain,
            ["environment"] = Assert.Single(AudioScene.PlaysDuring(h, () => controller.SpawnAudioSource(AudioScene.ListenerPosition, clip))).Gain,
        };

        set(-80f);
        // As a plain decibel figure -80 would still be a gain of 0.0001. The exact 0 shows that
        // this level counts as silence.
        foreach (var (group, gain) in Gains())
            if (group == which) Assert.Equal(0f, gain);
            else Assert.True(gain > 0.5f, $"{group} stays audible while {which} is silenced (gain {gain})");
        // The mixer's name for the bots is HumanBotsVolume, so the parameter cannot be formed from
        // the group's name in the row.
        Assert.True(controller.AudioMixer!.GetFloat(which switch { "monsters" => "MonstersVolume", "bots" => "HumanBotsVolume", _ => "EnvironmentVolume" }, out var db));
        Assert.Equal(-80f, db);

        set(0f);
        Assert.All(Gains().Values, g => Assert.True(g > 0.5f, $"audible again (gain {g})"));
    }

    [Fact]
    public void A_press_on_a_listened_button_plays_the_click_while_the_controller_is_enabled()
    {
        using var h = Harness.Start();
        h.SetWindowSize(1920, 1080);
        h.LoadScene("Menu", s =>
        {
            var listener = s.Create("Listener");
            listener.AddComponent<AudioListener>();
            var controller = s.Create("Audio Controller").AddComponent<AudioController>();
            controller.audioSettings = Resources.Load<AudioClips>(AudioClips.DefaultPath);
            var canvas = s.Create("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var ok = s.Create("Ok", canvas);
            var rt = ok.AddComponent<RectTransform>();
            // With the anchors at zero the position counts from the canvas corner, and 960 by 540
            // is half of the 1920 by 1080 window set above.
            rt.SetAnchors(Vector2.Zero);
            rt.AnchoredPosition = new Vector2(960, 540);
            rt.Size = new Vector2(200, 80);
            ok.AddComponent<Image>();
            ok.AddComponent<Button>();
            ok.AddComponent<ButtonListener>();
        });
        int pressed = 0;
        // Counts presses apart from sounds, so a silent click can be told from one that missed the
        // button.
        ButtonListener.Pressed += () => pressed++;

        var plays = AudioScene.PlaysDuring(h, () => h.Click("Canvas/Ok"));
        Assert.Equal(1, pressed);
        Assert.Equal("ButtonPress", Assert.Single(plays).ClipName);

        // Disabling the controller must mute the click without blocking the button: the count
        // still goes to 2 while no play is recorded.
        AudioController.Instance!.Enabled = false;
        Assert.Empty(AudioScene.PlaysDuring(h, () => h.Click("Canvas/Ok")));
        Assert.Equal(2, pressed);
    }
}
