using Gameplay.Actors;

namespace Monetization;

/// <summary>The in-app review prompt of the boosters offer's scene; the prompt itself comes with the review service.</summary>
public sealed class RequestReviewListener : Behaviour
{
    public void TryRequestReview() => MissingParts.Note("The in-app review prompt");
}
