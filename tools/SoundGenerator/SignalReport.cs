using Cairnfall.Tools.SoundGenerator.Synth;

namespace Cairnfall.Tools.SoundGenerator;

/// <summary>
/// What can be checked without ears: the peak stays below full scale, there is no DC offset, and a loop's
/// last sample leads into its first no more sharply than its own steps do.
/// </summary>
public readonly record struct SignalReport(double Seconds, double PeakDb, double Dc, double Seam, double MaxStep, bool IsLoop)
{
    public const double MaxDc = 0.002;

    public bool Ok => PeakDb < -0.1 && Math.Abs(Dc) < MaxDc && (!IsLoop || Seam <= Math.Max(0.01, MaxStep));

    public static SignalReport Of(double[] x, int rate, bool loop)
    {
        // judge the samples as they are stored
        var q = new double[x.Length];
        for (int i = 0; i < x.Length; i++) q[i] = WavFile.ToPcm(x[i]) / 32767.0;
        double peak = Sig.Peak(q);
        double maxStep = 0;
        for (int i = 1; i < q.Length; i++) maxStep = Math.Max(maxStep, Math.Abs(q[i] - q[i - 1]));
        double seam = Math.Abs(q[0] - q[^1]);
        return new SignalReport((double)x.Length / rate, peak > 0 ? 20 * Math.Log10(peak) : -200, Sig.Mean(q), seam, maxStep, loop);
    }

    public override string ToString() =>
        $"{Seconds,6:F2} s  peak {PeakDb,6:F1} dBFS  dc {Dc,8:F5}" + (IsLoop ? $"  seam {Seam:F4} (max step {MaxStep:F4})" : "");
}
