using System.Globalization;
using System.Text;
using Nekoken.Engine;

namespace Nekoken.Game.Overlay;

/// <summary>
/// The development overlay: the default page shows the frame rate, memory and the host's draw
/// time with its call count; the script page shows the average time of each frame-loop phase
/// under a header of their names. It samples and redraws every <see cref="EveryDrawingTime"/>
/// seconds of game time. Outside a development build it shows the header and "---" only.
/// </summary>
public sealed class SimpleStats : Behaviour
{
    public enum eType { Default = 0, Script = 1 }

#pragma warning disable CS0649, CS0169 // set by scene data; the two page objects are kept for it, unread
    [SceneField] Label? ScriptHeader;
    [SceneField] Label? FPSValue;
    [SceneField] Label? MemoryValue;
    [SceneField] Label? RenderValue;
    [SceneField] Label? ScriptValue;
    [SceneField] GameObject? TypeDefault;
    [SceneField] GameObject? TypeScript;
    [SceneField] float EveryDrawingTime = 0.2f;
    [SceneField] eType Type;
#pragma warning restore CS0649, CS0169
    StringBuilder sb = new();
    float fps;
    float renderTime;
    float renderCallsCount;

    const string Placeholder = "---";
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    // The three sampling loops, stepped from Update once they have started.
    bool running;
    int startedFrame;
    int frameCount;
    float previousTime;
    ProfilerRecorder recorder;
    double renderResumeAt, drawResumeAt;

    protected override void Start()
    {
        sb = new StringBuilder(256);
        if (ScriptHeader != null)
        {
            var loops = ScriptCounter.GetPlayerLoopsInfo();
            var header = new StringBuilder();
            for (var i = 0; i < loops.Count; i++) header.Append(loops[i].LoopName).Append("\r\n");
            ScriptHeader.text = header.ToString();
        }
        if (FPSValue != null) FPSValue.text = Placeholder;
        if (MemoryValue != null) MemoryValue.text = Placeholder;
        if (RenderValue != null) RenderValue.text = Placeholder;
        if (ScriptValue != null) ScriptValue.text = Placeholder;
        if (!Application.isDevelopmentBuild) return;

        running = true;
        startedFrame = Time.frameCount;
        frameCount = 0;
        previousTime = 0f;
        fps = 0f;
        SampleFrameRate();
        recorder = ProfilerRecorder.StartNew(ProfilerModule.CameraRender);
        SampleRender();
        Draw();
    }

    protected override void Update()
    {
        // The loops took their first step in Start; each goes on from the next frame.
        if (!running || Time.frameCount == startedFrame) return;
        SampleFrameRate();
        if (Time.time >= renderResumeAt) SampleRender();
        if (Time.time >= drawResumeAt) Draw();
    }

    void SampleFrameRate()
    {
        frameCount += 1;
        var elapsed = Time.realtimeSinceStartup - previousTime;
        if (elapsed >= EveryDrawingTime)
        {
            fps = frameCount / elapsed;
            frameCount = 0;
            previousTime = Time.realtimeSinceStartup;
        }
    }

    void SampleRender()
    {
        renderTime = recorder.LastValue * 0.000001f;
        renderCallsCount = recorder.Count;
        renderResumeAt = Time.time + EveryDrawingTime;
    }

    void Draw()
    {
        drawResumeAt = Time.time + EveryDrawingTime;
        if (Type == eType.Script)
        {
            if (ScriptValue == null) return;
            sb.Clear();
            var loops = ScriptCounter.GetPlayerLoopsInfo();
            for (var i = 0; i < loops.Count; i++)
                sb.AppendFormat(Invariant, "{0:F4}ms", loops[i].AverageTime * 1000f).AppendLine();
            ScriptValue.text = sb.ToString();
        }
        else if (Type == eType.Default)
        {
            if (FPSValue != null) FPSValue.text = fps.ToString(Invariant);
            if (MemoryValue != null) MemoryValue.text = MemoryText(Profiler.managedHeapSize, Profiler.managedHeapUsed,
                Profiler.totalAllocated, Profiler.totalReserved, Profiler.graphicsDriverAllocated);
            if (RenderValue != null) RenderValue.text = RenderText(renderTime, renderCallsCount);
        }
    }

    /// <summary>The memory label: heap size / used, allocated / reserved, graphics, each in whole Kb.</summary>
    internal static string MemoryText(long heapSize, long heapUsed, long allocated, long reserved, long graphics)
    {
        var nl = Environment.NewLine;
        return Kb(heapSize) + " / " + Kb(heapUsed) + " Kb" + nl + Kb(allocated) + " / " + Kb(reserved) + " Kb" + nl + Kb(graphics) + " Kb";
    }

    static string Kb(long bytes) => (bytes / 1024).ToString("#,0", Invariant);

    internal static string RenderText(float milliseconds, float calls) =>
        string.Format(Invariant, "{0:F3}ms ({1} Calls)", milliseconds, calls);
}
