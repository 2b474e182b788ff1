namespace Cairnfall.Game;

/// <summary>Analytics catalogue. Least form: the analytics feature fills in the events.</summary>
public static class MyAnalytics
{
    // Raw store key flagging that an experiment group was drawn at first install.
    const string ExperimentsKey = "Experiments";

    /// <summary>Records that an experiment group was drawn.</summary>
    public static void Experiments() => SaveStore.Current.SetInt(ExperimentsKey, 1);
}
