namespace Cairnfall.Game;

// The hand pile's visual work.
public sealed partial class CompleteHeap
{
    /// <summary>Fades out every hand-pile card that has a visual.</summary>
    public void Hide()
    {
        foreach (var c in completeHeap)
            if (c.IsShow) CardAniExtend.FadeAni(c, null);
    }
}
