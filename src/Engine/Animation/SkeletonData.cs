namespace Cairnfall.Engine;

/// <summary>The animations of one kind of skeleton by name; shared by every animator of that kind.</summary>
public sealed class SkeletonData
{
    readonly Dictionary<string, SkeletonAnimation> _animations = new(StringComparer.Ordinal);

    public SkeletonData Add(SkeletonAnimation animation) => Add(animation.Name, animation);

    /// <summary>Registers an animation under a name of its own (one animation may answer to two names).</summary>
    public SkeletonData Add(string name, SkeletonAnimation animation)
    {
        _animations[name] = animation;
        return this;
    }

    public SkeletonAnimation? Find(string name) => _animations.TryGetValue(name, out var a) ? a : null;

    public IEnumerable<string> Names => _animations.Keys;
}
