namespace UI.Components;

/// <summary>
/// Steps a progress value between 0 and <see cref="maxProgress"/> and shows it on a bar and a ring: the + and −
/// buttons of the widget scene call <see cref="Step"/>.
/// </summary>
public sealed class ProgressStepper : Behaviour
{
    public ProgressBar? bar;
    public RadialProgress? ring;
    public float maxProgress = 10f;
    public float progress;

    protected override void OnStarted() => Show(animate: false);

    public void Step(float by)
    {
        progress = Math.Clamp(progress + by, 0f, maxProgress);
        Show(animate: true);
    }

    private void Show(bool animate)
    {
        bar?.SetProgress(progress, maxProgress, animate);
        ring?.SetProgress(progress, maxProgress);
    }
}
