using Architecture.Statics;
using Engine.Physics;
using Engine.Rendering;
using Gameplay.Actors;
using Gameplay.GameModes;

namespace Gameplay;

/// <summary>
/// The loading dock where treasure is sold in the treasure mode: a human walking into its trigger with a treasure
/// sells it, and the treasure's likeness goes up on the first free shelf. Its boards show the round's coins. Hidden
/// until the mode switches it on; the bots carry their treasure to its position.
/// </summary>
public sealed class TreasureDropPoint : SingletonMono<TreasureDropPoint>
{
    public List<ItemSocket> itemSockets = [];

    /// <summary>The dock's coin boards, "$" and the coins.</summary>
    public List<WorldText> scoreBoards = [];

    private REPOController? _controller;

    protected override TreasureDropPoint This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        SceneObject.SetActive(false);
        foreach (var socket in itemSockets)
            if (socket is not null) socket.DisableAll();
    }

    /// <summary>Shows or hides the dock, now.</summary>
    public void SetActive(bool isActive) => SceneObject.SetActive(isActive);

    protected override void OnEnabled()
    {
        _controller = REPOController.Instance.IsAlive() ? REPOController.Instance : null;
        if (_controller is null) return;
        _controller.PlayerCoinsChanged += ShowScore;
        _controller.RefreshCoins();
    }

    protected override void OnDisabled()
    {
        if (_controller is not null) _controller.PlayerCoinsChanged -= ShowScore;
        _controller = null;
    }

    private void ShowScore(int coins, int target)
    {
        string text = "$" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var board in scoreBoards)
            if (board is not null) board.Text = text;
    }

    /// <summary>A full shelf does not stop a sale: every treasure brought in is sold.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var human = other.GetComponent<Human>();
        if (human is null || !human.IsAlive() || human.carriedTreasure is not { } treasure || !treasure.IsAlive()) return;
        itemSockets.FirstOrDefault(s => s is not null && s.isEmpty)?.Place(treasure.Name);
        human.SellTreasure();
    }
}
