using Nekoken.Engine;

namespace Nekoken.Game.Overlay;

/// <summary>A frame-rate label: sets the target frame rate to 60 and shows the mean rate every <see cref="Interval"/> s.</summary>
public sealed class ViewFPS : Behaviour
{
    [SceneField] float Interval = 0.1f;
    Label? textMeshProUGUI;
    float _time_cnt;
    int _frames;
    float _time_mn;
    float _fps;

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        textMeshProUGUI = GetComponent<Label>();
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        // A paused frame has no frame time: counting it would put 0 / 0 into the mean, so it is
        // left out of the interval altogether.
        if (dt <= 0f) return;
        _time_mn -= dt;
        _time_cnt += Time.timeScale / dt;
        _frames += 1;
        if (_time_mn <= 0f)
        {
            _fps = _time_cnt / _frames;
            _time_mn = Interval;
            _time_cnt = 0f;
            _frames = 0;
            if (textMeshProUGUI != null) textMeshProUGUI.text = "FPS: " + _fps.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
