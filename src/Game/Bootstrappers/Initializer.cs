using System.Collections;
using Engine.Diagnostics;
using Patterns;

namespace Bootstrappers;

/// <summary>
/// The boot scene's start-up. For now it holds only the hand-over: one frame after the boot scene comes up it loads
/// the selected map's level, since the menu between rounds does not exist yet; the services come up with the rest of
/// the start-up sequence.
/// </summary>
public sealed class Initializer : Behaviour
{
    protected override void OnStarted() => StartRoutine(HandOver());

    private IEnumerator HandOver()
    {
        yield return null;
        if (!SelectedMap.LoadScene()) Log.Warning("[Boot] staying in the boot scene.");
    }
}
