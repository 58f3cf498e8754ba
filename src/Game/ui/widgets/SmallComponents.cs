using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;

/// <summary>
/// Plays a random sound effect when its object is enabled, when it is disabled and when its button is clicked,
/// straight through the platform's sound manager. An entry with "&lt;Group&gt;" in it names a clip group.
/// </summary>
public class SoundEffect : Behaviour
{
    public const string GroupMarker = "<Group>";

    public List<string> _OnEnableSounds = new();
    public List<string> _OnDisableSounds = new();
    public List<string> _OnEventSounds = new();
    public bool _UseCustomVolume;
    public float _Volume;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(EventSound);

    protected override void OnEnable() => PlayOnEnable();

    protected override void OnDisable() => PlayOnDisable();

    public void EventSound() => PlaySound(Pick(_OnEventSounds));

    public void Play()
    {
        EventSound();
        PlayOnEnable();
        PlayOnDisable();
    }

    public void PlayOnEnable() => PlaySound(Pick(_OnEnableSounds));

    public void PlayOnDisable() => PlaySound(Pick(_OnDisableSounds));

    public void PlaySound(string entry)
    {
        if (string.IsNullOrEmpty(entry)) return;
        string clip = entry.Contains(GroupMarker, StringComparison.Ordinal)
            ? SoundManager.GetClipFromGroup(entry.Replace(GroupMarker, "", StringComparison.Ordinal))
            : entry;
        if (string.IsNullOrEmpty(clip)) return;
        SoundManager.PlaySFX(clip, false, 0f, Vector3.Zero, SoundManager.DefaultPitch,
            _UseCustomVolume ? _Volume : SoundManager.DefaultVolume, null);
    }

    private static string Pick(List<string> entries) =>
        entries == null || entries.Count == 0 ? null : entries[new Random().Next(entries.Count)];
}

/// <summary>Makes two canvas groups blink in turn, by two phase-shifted sine waves.</summary>
public class CanvasGroupBlend : Behaviour
{
    public CanvasGroup m_CanvasGroup1;
    public CanvasGroup m_CanvasGroup2;
    /// <summary>Above 1 the groups stay fully visible for most of a phase.</summary>
    public float m_Speed = 4f;
    /// <summary>Seconds per half period.</summary>
    public float m_Time = 1f;
    /// <summary>Phases in quarter turns.</summary>
    public float m_SinMove1 = 1f;
    public float m_SinMove2 = 3f;
    public float m_CurrentTime;
    public float m_PiHalf = MathF.PI / 2f;

    public float CalculateAlpha(float sinMove) => Math.Clamp(m_Speed * MathF.Sin(m_PiHalf * sinMove + m_CurrentTime * MathF.PI / m_Time), 0f, 1f);

    protected override void OnEnable() => Restart();

    /// <summary>Back to the start of the blink; also before the component is saved.</summary>
    public void Restart()
    {
        m_CurrentTime = 0f;
        Apply();
    }

    protected override void Update()
    {
        m_CurrentTime += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (m_CanvasGroup1 != null) m_CanvasGroup1.Alpha = CalculateAlpha(m_SinMove1);
        if (m_CanvasGroup2 != null) m_CanvasGroup2.Alpha = CalculateAlpha(m_SinMove2);
    }
}

/// <summary>Switches a list of objects on or off once, a set time of game time after it starts running.</summary>
public class DelayedEnable : Behaviour
{
    public float Time = 1f;
    public bool SetEnabled;
    public SceneObject[] OnTimeAction = Array.Empty<SceneObject>();
    public float m_CurrentTime;
    public bool m_EnabledOnce;

    protected override void Update()
    {
        if (Time <= m_CurrentTime && !m_EnabledOnce)
        {
            foreach (var o in OnTimeAction)
                if (!o.IsNullOrDestroyed()) o.SetActive(SetEnabled);
            m_EnabledOnce = true;
        }
        m_CurrentTime += Corvanel.Engine.Time.DeltaTime;
    }
}

/// <summary>Base of a machine's information bar.</summary>
public class InfoBar : Behaviour
{
}
