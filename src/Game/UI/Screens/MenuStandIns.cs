using Engine.Storage;
using Engine.UI;
using Extensions;
using Gameplay.Actors;
using Gameplay.BonusRewards;
using Patterns;
using Patterns.Spins;

namespace UI.Screens;

/// <summary>
/// The monster spin in its least form: it shows the selected monsters, fixes the roll, and CONTINUE goes on to the
/// map-pair spin. The slot-machine reveal and the re-rolls come later.
/// </summary>
public sealed class MonstersSpinScreen : FadeScreen<MonstersSpinScreen>
{
    public List<Text> monsterNames = [];
    public Button? continueBtn;

    protected override MonstersSpinScreen This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        continueBtn?.AddListener(Continue);
    }

    protected override void InternalShow()
    {
        base.InternalShow();
        MissingParts.Note("monster spin reveal and re-rolls");
        var monsters = SelectedMonsters.Value;
        for (int i = 0; i < monsterNames.Count; i++)
            monsterNames[i].Value = i < monsters.Count ? monsters[i]?.ItemName ?? "" : "";
        SpinsController.Instance.FixMonstersSpin();
    }

    public void Continue()
    {
        if (!Active) return;
        SpinsController.Instance.MonsterSpinCompleted();
        Hide();
        MainMenu.ShowMapSpin();
    }
}

/// <summary>
/// The map-pair spin in its least form: it shows the selected map, and PLAY marks the spin done and goes on to the
/// round. The pair of offered maps and their spin come later. Switched off ("Experiment_33_type" 0) it turns its
/// own object off; the menu then never shows it.
/// </summary>
public sealed class DoubleMapSpinScreen : FadeScreen<DoubleMapSpinScreen>
{
    public Image? mapImage;
    public Text? mapTitle;
    public Button? playBtn;

    protected override DoubleMapSpinScreen This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (Preferences.GetInt("Experiment_33_type", 1) == 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        playBtn?.AddListener(Play);
    }

    protected override void InternalShow()
    {
        base.InternalShow();
        MissingParts.Note("map-pair spin");
        var map = SelectedMap.Value;
        if (mapTitle is not null) mapTitle.Value = map?.ItemName ?? "";
        if (mapImage is not null && map?.MapSprite is { } picture) mapImage.Sprite = picture;
    }

    public void Play()
    {
        if (!Active) return;
        SpinsController.Instance.MapSpinCompleted();
        Hide();
        MainMenu.AfterMapSpin();
    }
}

/// <summary>
/// The boosters offer in its least form: both slots are emptied and only the skip is offered, which loads the
/// selected map. The two offered boosters come later.
/// </summary>
public sealed class DoubleBonusRewardScreen : FadeScreen<DoubleBonusRewardScreen>
{
    public Button? missBtn;

    protected override DoubleBonusRewardScreen This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        missBtn?.AddListener(Skip);
    }

    protected override void InternalShow()
    {
        base.InternalShow();
        MissingParts.Note("boosters offer");
        SelectedBonusPairReward.Value = new BonusReward?[2];
    }

    public void Skip()
    {
        if (!Active) return;
        Hide();
        SelectedMap.LoadScene();
    }
}
