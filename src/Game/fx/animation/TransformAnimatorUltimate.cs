/*
 * Drives a target's rotation, scale and position from timelines and lets TransformAction objects
 * react to the timelines' events. Awake registers the actions; OnEnable initialises the three
 * Settings parts, starts the timelines and, unless the global mode is OnPlay, applies a first
 * pose. OnUpdate advances the global timeline, and each enabled part then uses that value or the
 * one from its own timeline. PathVisualEditor stands apart from this flow: it keeps a list of
 * drawn points and tidies them into a path.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Framework.Core.Helpers;
using Corvanel.Framework.Core.Utilities;

namespace Corvanel.Framework.Animation.TransformAnimator;

using TimeControler = Corvanel.Framework.Animation.TimeControler.TimeControler;
using IResetTimers = Corvanel.Framework.Animation.TimeControler.IResetTimers;
using ActionTypes = Corvanel.Framework.Animation.TimeControler.TimeControler.BasicT.ActionTypes;

/// <summary>
/// Moves, turns and scales a target transform along a shape, each part on the global timeline or its own, and runs
/// designer reactions at the animator's moments.
/// </summary>
public class TransformAnimatorUltimate : UpdateInEditorCore, IResetTimers
{
    private static readonly Corvanel.Engine.RunStatic<TimeControler> s_RunTempTimeSettings = new(nameof(TempTimeSettings));
    /// <summary>
    /// Holds the timing taken by Settings.Copy until the Paste of any part reads it.
    /// </summary>
    public static TimeControler TempTimeSettings { get => s_RunTempTimeSettings.Value; set => s_RunTempTimeSettings.Value = value; }
    /// <summary>
    /// Marks that no position has been remembered yet; zero could not do this, being an ordinary
    /// position.
    /// </summary>
    private static readonly Vector3 m_NoSetVector = new(-9876541f, 123456792f, -987654336f);

    public Transform Target;
    public TimeControler GlobalTimeSettings = new();
    public bool Position;
    public PositionSettings PositionSettings = new();
    public bool Rotation;
    public RotationSettings RotationSettings = new();
    public bool Scale;
    public ScaleSettings ScaleSettings = new();
    public List<TransformAction> Actions = new();
    private Action m_ActionEnable;
    private Action m_ActionOnPlay;
    private Vector3 m_LastPositionHelper = m_NoSetVector;

    protected override void Awake()
    {
        if (Target.IsNullOrDestroyed()) Target = Transform;
        RegisterActions();
    }

    public void RegisterActions()
    {
        // Clearing first drops the links of actions since removed from the list or set to another
        // event. The list is walked backwards, so the last entry subscribes first and runs first.
        ResetAllActions();
        for (int i = Actions.Count - 1; i >= 0; i--) Actions[i]?.RegisterAnimator(this);
    }

    public void ResetAllActions()
    {
        m_ActionEnable = null;
        m_ActionOnPlay = null;
        GlobalTimeSettings.Action = null;
        RotationSettings.TimeSettings.Action = null;
        ScaleSettings.TimeSettings.Action = null;
        PositionSettings.TimeSettings.Action = null;
    }

    public void AddActionEnabled(Action action)
    {
        if (!TransformAction.IsActionRegistred(m_ActionEnable, action)) m_ActionEnable += action;
    }

    public void AddActionOnPlay(Action action)
    {
        if (!TransformAction.IsActionRegistred(m_ActionOnPlay, action)) m_ActionOnPlay += action;
    }

    public void AddActionAnimation(TransformAction.Targets target, Action<ActionTypes> callback)
    {
        // An action listens on the global timeline as well as on the part's own. OnUpdate advances
        // the part's own only with AdvancedTiming, so without it just the global one raises
        // events.
        AddTo(GlobalTimeSettings, callback);
        switch (target)
        {
            case TransformAction.Targets.Scale: AddTo(ScaleSettings.TimeSettings, callback); break;
            case TransformAction.Targets.Rotation: AddTo(RotationSettings.TimeSettings, callback); break;
            case TransformAction.Targets.Position: AddTo(PositionSettings.TimeSettings, callback); break;
        }
    }

    private static void AddTo(TimeControler controller, Action<ActionTypes> callback)
    {
        // Without this check a callback registered twice would run twice for one event.
        if (!TransformAction.IsActionRegistred(controller.Action, callback)) controller.Action += callback;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Init gives each part its owner before anything runs; Paste and the path editor rely on
        // it.
        RotationSettings.Init(this);
        ScaleSettings.Init(this);
        PositionSettings.Init(this);
        GlobalTimeSettings.ProcessPlay();
        PositionSettings.TimeSettings.ProcessPlay();
        ScaleSettings.TimeSettings.ProcessPlay();
        RotationSettings.TimeSettings.ProcessPlay();
        // Enable actions run with the timelines already started and before the first pose is
        // written.
        m_ActionEnable?.Invoke();
        if (GlobalTimeSettings._PlayMode == TimeControler.PlayMode.OnPlay)
        {
            // ProcessPlay has just started the timeline even for OnPlay, so it is stopped again
            // and waits for Play. Without the return, OnUpdate would move the target at once.
            GlobalTimeSettings.Stop();
            return;
        }
        OnUpdate();
    }

    /// <summary>Runs the enable handler again: timelines restart by their play modes.</summary>
    public void ResetTimers() => OnEnable();

    public bool isActiveAndEnabled => IsActiveAndEnabled;

    public void ResetScaleTime() => ScaleSettings.TimeSettings?.Reset(false, false);

    protected override void OnUpdate()
    {
        float dt = GetDeltaTime();
        // Advanced before the target is checked, so global events and completion go on even
        // without a target.
        float g = GlobalTimeSettings.Update(dt);
        var target = Target;
        if (target.IsNullOrDestroyed()) return;

        // A switched-off part doesn't reach PartValue, so its own timeline stands still meanwhile.
        if (Rotation && PartValue(RotationSettings, g, dt, out float rt))
        {
            var r = RotationSettings;
            // With AngleSettings rt runs along AngleRange: 90 to -90 at 0.25 gives 45, plus the
            // shift. Otherwise it covers a full turn, and 0.25 gives -90 with ReverseRotation or
            // 90 without.
            float angle = r.AngleSettings
                ? r.AngleRange.X + r.AngleShift + rt * (r.AngleRange.Y - r.AngleRange.X)
                : r.ReverseRotation ? rt * -360f : rt * 360f;
            if (r.UseLocalSpace) target.LocalRotation = angle;
            else SetWorldRotation(target, angle);
        }

        if (Scale && PartValue(ScaleSettings, g, dt, out float st))
        {
            var s = ScaleSettings;
            var current = target.LocalScale;
            static float Lerp(Vector2 r, float t) => r.X + t * (r.Y - r.X);
            // A single-axis mode keeps the other axis as it is and gives its own value to z;
            // Separately gives z the y value.
            target.LocalScale = s._ScaleMode switch
            {
                ScaleSettings.ScaleMode.Together => new Vector3(Lerp(s.ScaleRange, st)),
                ScaleSettings.ScaleMode.x => new Vector3(Lerp(s.ScaleRangeX, st), current.Y, Lerp(s.ScaleRangeX, st)),
                ScaleSettings.ScaleMode.y => new Vector3(current.X, Lerp(s.ScaleRangeY, st), Lerp(s.ScaleRangeY, st)),
                _ => new Vector3(Lerp(s.ScaleRangeX, st), Lerp(s.ScaleRangeY, st), Lerp(s.ScaleRangeY, st)),
            };
        }

        // Position goes last: turning by direction overwrites the rotation set above, and
        // FlipScaleY puts its sign on the y scale just written.
        if (Position) UpdatePosition(target, g, dt);
    }

    // With its own timing a part is written only while its loop moves.
    private static bool PartValue(Settings part, float global, float dt, out float t)
    {
        if (!part.AdvancedTiming)
        {
            t = global;
            return true;
        }
        // The update has to come before the question. The frame in which progress passes 1 still
        // counts as progressing, so the end value gets written; after that, in a delay or past the
        // end, the transform is left alone and other code may set it.
        t = part.TimeSettings.Update(dt);
        return part.TimeSettings.IsLoopingProgressing();
    }

    private void UpdatePosition(Transform target, float g, float dt)
    {
        var p = PositionSettings;
        float t = p.AdvancedTiming ? p.TimeSettings.Update(dt) : g;
        // Taken before the first move, so the first direction is measured from where the target
        // stood.
        if (m_LastPositionHelper == m_NoSetVector) m_LastPositionHelper = target.LocalPosition;
        var point = ShapePoint(p, t);
        if (p.AdvancedTiming && !p.TimeSettings.IsLoopingProgressing()) return;

        var current = target.LocalPosition;
        // Off has no case here: the position stays, yet the direction code below still runs and
        // can follow movement from elsewhere.
        switch (p.MoveMode)
        {
            case PositionSettings.MoveModes.Both: target.LocalPosition = new Vector3(point.X, point.Y, 0f); break;
            case PositionSettings.MoveModes.X: target.LocalPosition = new Vector3(point.X, current.Y, 0f); break;
            case PositionSettings.MoveModes.Y: target.LocalPosition = new Vector3(current.X, point.Y, 0f); break;
        }

        if (!p._RotationByDirection) return;
        var now = target.LocalPosition;
        float d = Vector2.Distance(new Vector2(now.X, now.Y), new Vector2(m_LastPositionHelper.X, m_LastPositionHelper.Y));
        // Returning without updating m_LastPositionHelper lets small moves add up. With the
        // default 0.35 and 0.1 per frame in a straight line, the turn comes on the fourth frame,
        // at 0.4; comparing single frames would leave a slow target unturned.
        if (d < p.RotationSetting.MinimalDistance) return;
        float angle = MathF.Atan2(now.Y - m_LastPositionHelper.Y, now.X - m_LastPositionHelper.X) * 57.29578f;
        SetWorldRotation(target, angle);
        if (p.RotationSetting.FlipScaleY)
        {
            // The sign of the rotation quaternion's z: sin of half the world angle.
            float z = MathF.Sin(WorldRotation(target) * 0.017453292f * 0.5f);
            // Upward headings give a positive z and so a negative y scale: heading 135 takes the
            // sine of 67.5. Downward ones give a positive scale, and InverseFlip swaps the two.
            float sign = z > 0f ? -1f : 1f;
            if (p.RotationSetting.InverseFlip) sign = -sign;
            var scale = target.LocalScale;
            // Abs strips the sign left by an earlier turn, so y doesn't switch back and forth.
            target.LocalScale = new Vector3(scale.X, sign * MathF.Abs(scale.Y), scale.Z);
        }
        m_LastPositionHelper = now;
    }

    internal static Vector2 ShapePoint(PositionSettings p, float t)
    {
        var s = p.StartPosition;
        var r = p.Range;
        // Upper left corner, with y pointing up, of a box centred on StartPosition: start (0, 0)
        // and range (4, 2) give (-2, 1). The points from the rectangle helpers are added to it.
        var corner = new Vector2(s.X - r.X / 2f, s.Y + r.Y / 2f);
        switch (p._Shape)
        {
            case PositionSettings.Shape.Circle: return MathHelper.GetCirclePosition(r.X / 2f, r.Y / 2f, t) + s;
            case PositionSettings.Shape.Rectangle: return MathHelper.GetRectPosition(r.X, r.Y, t) + corner;
            case PositionSettings.Shape.RectangleUniform: return MathHelper.GetRectPositionUniform(r.X, r.Y, t) + corner;
            case PositionSettings.Shape.Range:
            {
                var from = s - r;
                var to = s + r / 2f;
                return from + t * (to - from);
            }
            case PositionSettings.Shape.Position: return p._StartPosition + t * (p._EndPosition - p._StartPosition);
            case PositionSettings.Shape.PositionByTransform:
                // A missing end yields the local origin, not the current position. Both ends are
                // read as local positions, so they match the target's path only if they share its
                // parent's space.
                if (p.StartTransform.IsNullOrDestroyed() || p.EndTransform.IsNullOrDestroyed()) return Vector2.Zero;
                var a = p.StartTransform.LocalPosition;
                var b = p.EndTransform.LocalPosition;
                return new Vector2(a.X + t * (b.X - a.X), a.Y + t * (b.Y - a.Y));
            case PositionSettings.Shape.Path:
                var path = p._PathEditor.Path ?? Array.Empty<Vector3>();
                var q = MathHelper.GetLinePosition(path, t, p._PathEditor.ContinueToStart, -1f);
                return new Vector2(q.X, q.Y);
            default: return Vector2.Zero;
        }
    }

    internal static float WorldRotation(Transform t)
    {
        float angle = 0f;
        // Rotation is one angle per transform, so the world angle is the sum up the parent chain:
        // 30 on the parent and 15 here give 45.
        for (var x = t; x != null; x = x.Parent) angle += x.LocalRotation;
        return angle;
    }

    internal static void SetWorldRotation(Transform t, float degrees)
    {
        // The parents' sum is taken off so that the whole chain adds up to the wanted angle: 90
        // under a parent at 30 stores 60.
        float parents = t.Parent == null ? 0f : WorldRotation(t.Parent);
        t.LocalRotation = degrees - parents;
    }

    public void Play()
    {
        bool any = false;
        // Parts without their own timing share the global timeline, which may then be started
        // several times in a row; no time passes in between. The OnPlay actions still run once,
        // and not at all when no part is enabled.
        if (Rotation) { Controller(RotationSettings).ProcessPlay(); any = true; }
        if (Position) { Controller(PositionSettings).ProcessPlay(); any = true; }
        if (Scale) { Controller(ScaleSettings).ProcessPlay(); any = true; }
        if (any) m_ActionOnPlay?.Invoke();
    }

    public void Stop()
    {
        if (Rotation) Controller(RotationSettings).Stop();
        if (Position) Controller(PositionSettings).Stop();
        if (Scale) Controller(ScaleSettings).Stop();
    }

    private TimeControler Controller(Settings part) => part.AdvancedTiming ? part.TimeSettings : GlobalTimeSettings;

    public void SetToDefault()
    {
        if (!Target.IsNullOrDestroyed())
        {
            Target.LocalPosition = Vector3.Zero;
            Target.LocalRotation = 0f;
            Target.LocalScale = Vector3.One;
        }
        PositionSettings.StartPosition = Vector2.Zero;
        OnEnable();
    }

    internal void RunEnableHandler() => OnEnable();
}

/// <summary>Shared settings of one animated part: its own timing when asked.</summary>
[Serializable]
public class Settings
{
    public TransformAnimatorUltimate TransformAnimator;
    public bool AdvancedTiming;
    public TimeControler TimeSettings = new();

    public virtual void Init(TransformAnimatorUltimate owner) => TransformAnimator = owner;

    public void Copy()
    {
        // A fresh controller filled by Set keeps later edits to this part out of the copied
        // timing.
        TransformAnimatorUltimate.TempTimeSettings = new TimeControler();
        TransformAnimatorUltimate.TempTimeSettings.Set(TimeSettings);
    }

    public void Paste()
    {
        if (TransformAnimatorUltimate.TempTimeSettings == null) return;
        // Set leaves out FirstDelay and the callbacks, so registered actions survive the paste.
        // The enable handler then restarts the owner with the new timing; before Init there is no
        // owner to restart.
        TimeSettings.Set(TransformAnimatorUltimate.TempTimeSettings);
        TransformAnimator?.RunEnableHandler();
    }
}

[Serializable]
public class RotationSettings : Settings
{
    public bool AngleSettings;
    public Vector2 AngleRange = new(90f, -90f);
    public float AngleShift;
    public bool ReverseRotation = true;
    public bool UseLocalSpace;
}

[Serializable]
public class ScaleSettings : Settings
{
    public enum ScaleMode
    {
        Together = 0,
        x = 1,
        y = 2,
        Separately = 3,
    }

    public ScaleMode _ScaleMode;
    public Vector2 ScaleRange = new(1f, 1.25f);
    public Vector2 ScaleRangeX = new(1f, 1.25f);
    public Vector2 ScaleRangeY = new(1.25f, 1f);

    public bool XScaleMode() => _ScaleMode is ScaleMode.x or ScaleMode.Separately;
    public bool YScaleMode() => _ScaleMode is ScaleMode.y or ScaleMode.Separately;
}

[Serializable]
public class PositionSettings : Settings
{
    public enum MoveModes
    {
        Both = 0,
        X = 1,
        Y = 2,
        Off = 3,
    }

    public enum Shape
    {
        Circle = 1,
        Rectangle = 2,
        RectangleUniform = 3,
        Range = 4,
        Position = 5,
        PositionByTransform = 6,
        Path = 7,
    }

    [Serializable]
    public class RotationByDirectioan
    {
        public float MinimalDistance = 0.35f;
        public bool FlipScaleY;
        public bool InverseFlip;
    }

    [Serializable]
    public class PathEditor
    {
        public Vector3[] Path = Array.Empty<Vector3>();
        public bool ContinueToStart = true;
        public int pathCount = -1;
        public TransformAnimatorUltimate m_TransformAnimator;

        public void Init(TransformAnimatorUltimate owner)
        {
            m_TransformAnimator = owner;
            pathCount = Path?.Length ?? 0;
        }

        /// <summary>A point just added to the path takes the target's place.</summary>
        public bool ValidatePath(Vector3[] path)
        {
            // Going from 3 known points to 4, path[3] gets the target's local position. An equal
            // or shorter array only updates the count, so the next addition is noticed again.
            if (path != null && path.Length > 0 && path.Length > pathCount && m_TransformAnimator != null && !m_TransformAnimator.Target.IsNullOrDestroyed())
                path[^1] = m_TransformAnimator.Target.LocalPosition;
            pathCount = path?.Length ?? 0;
            return true;
        }
    }

    public MoveModes MoveMode;
    public bool _RotationByDirection;
    public RotationByDirectioan RotationSetting = new();
    public Shape _Shape = Shape.Range;
    public Vector2 StartPosition;
    public Vector2 Range;
    public Vector2 _StartPosition;
    public Vector2 _EndPosition;
    public Transform StartTransform;
    public Transform EndTransform;
    public PathEditor _PathEditor = new();

    public override void Init(TransformAnimatorUltimate owner)
    {
        base.Init(owner);
        _PathEditor.Init(owner);
    }

    /// <summary>
    /// True for the shapes that ShapePoint builds from StartPosition and Range; the others read
    /// their own fields.
    /// </summary>
    public bool IsShapePosition() => _Shape is Shape.Circle or Shape.Rectangle or Shape.RectangleUniform or Shape.Range;
}

/// <summary>A designer reaction to one of the animator's moments.</summary>
[Serializable]
public class TransformAction
{
    public enum Events
    {
        Enable = 0,
        StartDelayFirstTime = 1,
        Start = 2,
        End = 3,
        OnPlay = 4,
    }

    public enum Targets
    {
        Position = 0,
        Rotation = 1,
        Scale = 2,
    }

    public enum ActionTypes
    {
        Position = 0,
        Rotation = 1,
        Scale = 2,
        Renderer = 3,
        RendererWithChildrens = 4,
        ResetTimer = 5,
        ResetAllTimersChildren = 6,
        Play = 7,
        Stop = 8,
    }

    public Events Event = Events.Enable;
    /// <summary>
    /// Also gates the action: IsSettingActivated lets it run only while this part of the animator
    /// is on, even for Enable and OnPlay.
    /// </summary>
    public Targets Target = Targets.Position;
    public ActionTypes ActionType = ActionTypes.ResetTimer;
    public Vector2 Position;
    public float Rotation;
    public Vector2 Scale;
    public TransformAnimatorUltimate[] AnimatorToReset = Array.Empty<TransformAnimatorUltimate>();
    public TransformAnimatorUltimate[] AnimatorsPlay = Array.Empty<TransformAnimatorUltimate>();
    public TransformAnimatorUltimate[] AnimatorsStop = Array.Empty<TransformAnimatorUltimate>();
    public SceneObject AnimatorsToReset;
    public bool Active = true;
    private TransformAnimatorUltimate _animator;

    public void RegisterAnimator(TransformAnimatorUltimate animator)
    {
        _animator = animator;
        switch (Event)
        {
            // The expected delegate type picks the overload: the one without argument for OnPlay
            // and Enable, the one with the timeline event for the rest, which CanProcessCall then
            // filters.
            case Events.OnPlay: animator.AddActionOnPlay(ProcessActionIfPossible); break;
            case Events.Enable: animator.AddActionEnabled(ProcessActionIfPossible); break;
            default: animator.AddActionAnimation(Target, ProcessActionIfPossible); break;
        }
    }

    public void ProcessActionIfPossible()
    {
        if (IsSettingActivated()) ProcessAction();
    }

    public void ProcessActionIfPossible(TimeControler.BasicT.ActionTypes action)
    {
        if (IsSettingActivated() && CanProcessCall(action)) ProcessAction();
    }

    /// <summary>
    /// Start comes with each loop, End only after the last loop of a series, so a timeline with
    /// endless loops doesn't reach it. ProcessEnd, raised after each loop, matches no event.
    /// </summary>
    public bool CanProcessCall(TimeControler.BasicT.ActionTypes action) => action switch
    {
        TimeControler.BasicT.ActionTypes.FirstTimeDelayStart => Event == Events.StartDelayFirstTime,
        TimeControler.BasicT.ActionTypes.ProgressStart => Event == Events.Start,
        TimeControler.BasicT.ActionTypes.ProgressCompleted => Event == Events.End,
        _ => false,
    };

    public bool IsSettingActivated() => _animator != null && Target switch
    {
        Targets.Position => _animator.Position,
        Targets.Rotation => _animator.Rotation,
        Targets.Scale => _animator.Scale,
        _ => false,
    };

    public void ProcessAction()
    {
        // Poses are set on the animator's own transform, which is not its Target when another one
        // was chosen.
        var own = _animator.Transform;
        switch (ActionType)
        {
            case ActionTypes.Position: own.LocalPosition = new Vector3(Position.X, Position.Y, 0f); break;
            case ActionTypes.Rotation: TransformAnimatorUltimate.SetWorldRotation(own, Rotation); break;
            case ActionTypes.Scale: own.LocalScale = new Vector3(Scale.X, Scale.Y, 0f); break;
            case ActionTypes.Renderer: EnableRenderer(Active); break;
            case ActionTypes.RendererWithChildrens: EnableAllRenderers(Active); break;
            case ActionTypes.ResetTimer:
                // The full enable handler runs, so these animators restart by their play modes and
                // run their own Enable actions as well.
                foreach (var a in AnimatorToReset ?? Array.Empty<TransformAnimatorUltimate>())
                    if (!a.IsNullOrDestroyed()) a.RunEnableHandler();
                break;
            case ActionTypes.ResetAllTimersChildren:
                if (!AnimatorsToReset.IsNullOrDestroyed())
                    foreach (var a in AnimatorsToReset.GetComponentsWithChildren<TransformAnimatorUltimate>(true)) a.RunEnableHandler();
                break;
            case ActionTypes.Play:
                foreach (var a in AnimatorsPlay ?? Array.Empty<TransformAnimatorUltimate>())
                    if (!a.IsNullOrDestroyed()) a.Play();
                break;
            case ActionTypes.Stop:
                foreach (var a in AnimatorsStop ?? Array.Empty<TransformAnimatorUltimate>())
                    if (!a.IsNullOrDestroyed()) a.Stop();
                break;
        }
        EngineLog.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ProcessAction: {0}", ActionType));
    }

    public void EnableRenderer(bool active)
    {
        foreach (var g in _animator.SceneObject.GetComponents<Graphic>()) g.Enabled = active;
        foreach (var r in _animator.SceneObject.GetComponents<Renderer>()) r.Enabled = active;
    }

    public void EnableAllRenderers(bool active)
    {
        foreach (var g in _animator.SceneObject.GetComponentsWithChildren<Graphic>(true)) g.Enabled = active;
        foreach (var r in _animator.SceneObject.GetComponentsWithChildren<Renderer>(true)) r.Enabled = active;
    }

    public static bool IsActionRegistred(Delegate callback) => callback != null && callback.GetInvocationList().Length > 0;

    /// <summary>Whether the callback, by target and method, is among the listeners.</summary>
    public static bool IsActionRegistred(Delegate callbacks, Delegate callback)
    {
        if (callbacks == null || callback == null) return false;
        // Registering converts the method to a new delegate each time, so the comparison goes by
        // target and method rather than by reference.
        foreach (var d in callbacks.GetInvocationList())
            if (Equals(d.Target, callback.Target) && d.Method == callback.Method) return true;
        return false;
    }
}

/// <summary>
/// Edit-time helper that shows a path and tidies its drawn points. The engine has no line renderer, so the shown
/// line is the list of points it would draw; the tidying and the warning are what the path keeps.
/// </summary>
[Serializable]
public class PathVisualEditor
{
    public Vector3[] Path = Array.Empty<Vector3>();
    /// <summary>The points shown, none while the editor is hidden.</summary>
    public List<Vector3> m_EditorLine;
    /// <summary>Whether the shown line closes on itself.</summary>
    public bool m_EditorLineLoop;
    public bool m_EditorModeLastValue;
    public SceneObject m_SceneObject;

    public void Update(SceneObject sceneObject, bool editorMode, Vector3[] path)
    {
        Path = path ?? Array.Empty<Vector3>();
        m_SceneObject = sceneObject;
        // The line is filled from Path only when the editor is switched on. While it stays on,
        // SaveEditor overwrites Path with the line, so a changed path argument has no effect until
        // the editor is reopened.
        if (editorMode != m_EditorModeLastValue)
        {
            if (editorMode) ShowEditor();
            else HideEditor();
        }
        m_EditorModeLastValue = editorMode;
        SaveEditor();
    }

    public void ShowEditor() => m_EditorLine = new List<Vector3>(Path);

    public void HideEditor() => m_EditorLine = null;

    public void SaveEditor()
    {
        if (m_EditorLine == null) return;
        var points = new List<Vector3>(m_EditorLine);
        // A loop is closed by repeating the first point; an open line drops a last point equal to
        // the first. Repeated calls don't grow a loop: A, B, C, A gets another A, which the
        // neighbour check below removes.
        if (m_EditorLineLoop && points.Count > 0) points.Add(points[0]);
        else if (points.Count > 1 && MathHelper.EqVector(points[0], points[^1])) points.RemoveAt(points.Count - 1);
        // Going backwards keeps the indices still to visit valid after a removal: A, A, A, B ends
        // as A, B.
        for (int i = points.Count - 1; i > 0; i--)
            if (MathHelper.EqVector(points[i], points[i - 1])) points.RemoveAt(i);
        Path = points.ToArray();
        m_EditorLine = points;
        // Logged from 100 points up, on each call while the editor is shown.
        if (Path.Length > 99) EngineLog.Error("Vykonovo narocne cesta ma: " + Path.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bodov OPTIMALIZUJ CESTU");
    }
}
