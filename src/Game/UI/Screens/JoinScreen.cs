using Engine.UI;
using Extensions;
using UI.Elements;

namespace UI.Screens;

/// <summary>
/// The invitation to the country tournament, shown over the leaderboard after the tournament's second round: its
/// button closes it and runs the board to the player's new place, which starts the 30-minute window.
/// </summary>
public sealed class JoinScreen : FadeScreen<JoinScreen>
{
    public Button? joinBtn;
    public Text? textLabel;

    protected override JoinScreen This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (textLabel is not null)
        {
            // the country is outside text: never read as markup
            textLabel.RichText = false;
            textLabel.Value = "Take the 1st place in your country (" + Leaderboard.Country() + ") \n 30 minutes to win";
        }
        joinBtn?.AddListener(Join);
    }

    private void Join()
    {
        if (!Active) return;
        Hide();
        World.FindObjectOfType<Leaderboard>()?.StartScrollAnimation();
    }
}
