using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A guide character's face: eyes rocking, and brows bobbing while the hands shake, both looping until stopped.
/// </summary>
public sealed class EmotionAnime : Component
{
    public RectTransform? eyeLeft, eyeRight, handLeft, handRight, browLeft, browRight, tearLeft, tearRight;

    TweenHandle _emotion, _brow;

    public Tween? emotionSeq => _emotion.Tween;
    public Tween? browSeq => _brow.Tween;

    /// <summary>Starts both loops (a second call starts them over rather than stacking them).</summary>
    public void PlayEmotionAnime()
    {
        StopEmotionAnime();
        var tweens = TweenManager.Of(World!);
        if (eyeLeft != null || eyeRight != null)
        {
            var eyes = tweens.NewSequence();
            Rock(eyes, 4.5f);
            Rock(eyes, -4.5f);
            _emotion = eyes.SetLoops(-1).Handle;
        }
        else Log.Warning($"EmotionAnime on '{Node.Path}' has no eyes.");

        if (browLeft != null || browRight != null || handLeft != null || handRight != null)
        {
            var brows = tweens.NewSequence();
            Bob(brows, 35.4f);
            Bob(brows, 37.4f);
            _brow = brows.SetLoops(-1).Handle;
        }
        else Log.Warning($"EmotionAnime on '{Node.Path}' has no brows or hands.");
    }

    public void StopEmotionAnime()
    {
        _emotion.Kill();
        _brow.Kill();
        _emotion = _brow = default;
    }

    /// <summary>One step: the left eye to <paramref name="z"/> degrees and the right one to -z, in 0.1 s.</summary>
    void Rock(Sequence seq, float z)
    {
        var step = new Step(seq);
        if (eyeLeft != null) step.Add(eyeLeft.DOLocalRotate(new Vector3(0f, 0f, z), 0.1f));
        if (eyeRight != null) step.Add(eyeRight.DOLocalRotate(new Vector3(0f, 0f, -z), 0.1f));
    }

    /// <summary>One step: both brows to <paramref name="y"/> in 0.2 s with a 0.15 s shake of each hand.</summary>
    void Bob(Sequence seq, float y)
    {
        var step = new Step(seq);
        if (browLeft != null) step.Add(browLeft.DOAnchorPosY(y, 0.2f));
        if (browRight != null) step.Add(browRight.DOAnchorPosY(y, 0.2f));
        if (handLeft != null) step.Add(handLeft.DOShakeAnchorPos(0.15f, 1.5f, 10, 90f, true));
        if (handRight != null) step.Add(handRight.DOShakeAnchorPos(0.15f, -1.5f, 10, 90f, true));
    }

    /// <summary>Tweens that run together: the first is appended, the rest joined to it.</summary>
    struct Step
    {
        readonly Sequence _seq;
        bool _started;

        public Step(Sequence seq) { _seq = seq; _started = false; }

        public void Add(Tween t)
        {
            if (_started) _seq.Join(t); else _seq.Append(t);
            _started = true;
        }
    }

    protected override void OnDestroy() => StopEmotionAnime();
}
