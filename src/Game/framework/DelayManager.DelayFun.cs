using Cairnfall.Engine;

namespace Cairnfall.Game;

public partial class DelayManager
{
    /// <summary>
    /// The handle of one scheduled callback. Handles carry no generation mark: once this one has finished it
    /// may be handed to a later request, and Stop, Pause or UnPause through an old reference then act on
    /// that request. Keep a handle only while its own callback is pending.
    /// </summary>
    public sealed class DelayFun
    {
        internal bool isRun;
        internal EngineObject[] dependence = Array.Empty<EngineObject>();
        internal float delay;
        internal uint loop;
        internal Action? callBack;
        internal float timer;
        internal bool isPause;
        internal bool ignorePause;

        // Counts set-ups so a run can tell that its own callback re-armed this handle.
        int setUps;

        public bool IsRun => isRun;

        internal DelayFun() { }

        internal void SetUp(float delay, Action callBack, uint loop, bool ignorePause, EngineObject[] dependence)
        {
            this.delay = delay;
            this.callBack = callBack;
            this.loop = loop;
            this.ignorePause = ignorePause;
            this.dependence = dependence;
            isPause = false;
            timer = 0;
            isRun = true;
            setUps++;
        }

        internal void Run(float deltaTime)
        {
            if (!isRun || (isPause && !ignorePause)) return;
            if (timer > delay)
            {
                timer = 0;
                for (int i = 0; i < dependence.Length; i++)
                {
                    if (dependence[i] == null) { Stop(); return; }
                }
                int armed = setUps;
                if (callBack != null)
                {
                    try { callBack(); }
                    catch (Exception e) { Log.Error($"Delayed callback threw: {e}"); }
                }
                // The callback stopped this handle and a new request took it: that request is not ours to count.
                if (armed != setUps) return;
                if (loop != 0)
                {
                    loop--;
                    if (loop == 0) Stop();
                }
            }
            timer += deltaTime;
        }

        public void Stop()
        {
            delay = 0;
            loop = 0;
            callBack = null;
            dependence = Array.Empty<EngineObject>();
            isRun = false;
        }

        public void Pause() => isPause = true;

        public void UnPause() => isPause = false;
    }
}
