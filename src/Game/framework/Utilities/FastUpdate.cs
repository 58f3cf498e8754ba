/*
 * Runs the frame steps of many components from one shared call. When an UpdateInEditorCore is
 * enabled it puts its delegates on FastUpdate's static lists, and enrolment makes sure a scene
 * object carrying FastUpdateMono exists. That component's Update then invokes the lists in turn.
 * The lists hold strong references to their targets, so each addition needs a matching removal,
 * which disabling or destroying the component performs.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;

namespace Corvanel.Framework.Core.Utilities;

/// <summary>
/// One engine per-frame call drives every enrolled component through three callback lists: before, update,
/// after. The hub's object is not kept across scene loads; the lists are, and the next enrolment makes a new object.
/// </summary>
public static class FastUpdate
{
    private static readonly Corvanel.Engine.RunStatic<SceneObject> s_RunHubObject = new(nameof(m_HubObject));
    private static SceneObject m_HubObject { get => s_RunHubObject.Value; set => s_RunHubObject.Value = value; }
    private static readonly Corvanel.Engine.RunStatic<Action> s_RunOnBeforeUpdate = new(nameof(m_OnBeforeUpdate));
    private static Action m_OnBeforeUpdate { get => s_RunOnBeforeUpdate.Value; set => s_RunOnBeforeUpdate.Value = value; }
    private static readonly Corvanel.Engine.RunStatic<Action> s_RunOnUpdate = new(nameof(m_OnUpdate));
    private static Action m_OnUpdate { get => s_RunOnUpdate.Value; set => s_RunOnUpdate.Value = value; }
    private static readonly Corvanel.Engine.RunStatic<Action> s_RunOnAfterUpdate = new(nameof(m_OnAfterUpdate));
    private static Action m_OnAfterUpdate { get => s_RunOnAfterUpdate.Value; set => s_RunOnAfterUpdate.Value = value; }

    /// <summary>
    /// The hub check belongs to enrolment alone: after a scene load destroys the hub, callbacks
    /// still listed stay silent until something enrols again.
    /// </summary>
    public static void AddOnBeforeUpdate(Action action) { EnsureHub(); m_OnBeforeUpdate += action; }
    public static void AddOnUpdate(Action action) { EnsureHub(); m_OnUpdate += action; }
    public static void AddOnAfterUpdate(Action action) { EnsureHub(); m_OnAfterUpdate += action; }

    // Removing from a multicast list takes the last occurrence, which is the rule here.
    public static void RemoveOnBeforeUpdate(Action action) => m_OnBeforeUpdate -= action;
    /// <summary>
    /// Removing an action that is not listed, or from an empty list, changes nothing; Withdraw
    /// relies on this.
    /// </summary>
    public static void RemoveOnUpdate(Action action) => m_OnUpdate -= action;
    public static void RemoveOnAfterUpdate(Action action) => m_OnAfterUpdate -= action;

    /// <summary>Each list is read when its turn comes, so a change made by an earlier list shows in the later ones.</summary>
    public static void UpdateFromMono()
    {
        // Delegates are immutable, so a list keeps the entries it started with: a callback removed
        // by an earlier one in the same list still runs this frame. An exception skips the rest of
        // that list and the lists after it.
        m_OnBeforeUpdate?.Invoke();
        m_OnUpdate?.Invoke();
        m_OnAfterUpdate?.Invoke();
    }

    internal static SceneObject HubObject => m_HubObject;

    private static void EnsureHub()
    {
        // The reference can outlive its object, so a plain null test would miss a destroyed hub.
        if (m_HubObject.IsNullOrDestroyed()) Inicilize();
    }

    private static void Inicilize()
    {
        m_HubObject = new SceneObject("~FastUpdate");
        m_HubObject.AddComponent<FastUpdateMono>();
    }
}

public class FastUpdateMono : Behaviour
{
    protected override void Update() => FastUpdate.UpdateFromMono();
}

/// <summary>A component whose per-frame steps run from the update hub while it is enabled.</summary>
public class UpdateInEditorCore : Behaviour
{
    public enum UpdateExecutionOrder
    {
        OnBeforeUpdate = 0,
        OnUpdate = 1,
        OnAfterUpdate = 2,
    }

    /// <summary>
    /// Created on the first enable and reused afterwards, so enabling again allocates no new
    /// delegates.
    /// </summary>
    private Action m_BeforeCallback;
    private Action m_UpdateCallback;
    private Action m_AfterCallback;

    /// <summary>
    /// The registration properties are read only in OnEnable; a changed answer takes effect at the
    /// next enable.
    /// </summary>
    public virtual bool RegisterOnBeforeUpdate => false;
    public virtual bool RegisterOnUpdate => true;
    public virtual bool RegisterOnAfterUpdate => false;
    /// <summary>
    /// Picks the list OnUpdate joins. With OnAfterUpdate here and RegisterOnAfterUpdate true, both
    /// steps share the last list, and OnUpdate runs first because it is added first.
    /// </summary>
    public virtual UpdateExecutionOrder OnUpdateExecutionOrder => UpdateExecutionOrder.OnUpdate;

    protected virtual void OnBeforeUpdate() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnAfterUpdate() { }

    public virtual float GetTime() => Time.TimeSinceStart;
    public virtual float GetDeltaTime() => Time.DeltaTime;

    protected override void OnEnable()
    {
        m_BeforeCallback ??= OnBeforeUpdate;
        m_UpdateCallback ??= OnUpdate;
        m_AfterCallback ??= OnAfterUpdate;
        // Each enrolment removes first, so enabling twice leaves one entry.
        if (RegisterOnBeforeUpdate)
        {
            FastUpdate.RemoveOnBeforeUpdate(m_BeforeCallback);
            FastUpdate.AddOnBeforeUpdate(m_BeforeCallback);
        }
        if (RegisterOnUpdate)
        {
            switch (OnUpdateExecutionOrder)
            {
                case UpdateExecutionOrder.OnBeforeUpdate:
                    FastUpdate.RemoveOnBeforeUpdate(m_UpdateCallback);
                    FastUpdate.AddOnBeforeUpdate(m_UpdateCallback);
                    break;
                case UpdateExecutionOrder.OnAfterUpdate:
                    FastUpdate.RemoveOnAfterUpdate(m_UpdateCallback);
                    FastUpdate.AddOnAfterUpdate(m_UpdateCallback);
                    break;
                default:
                    FastUpdate.RemoveOnUpdate(m_UpdateCallback);
                    FastUpdate.AddOnUpdate(m_UpdateCallback);
                    break;
            }
        }
        if (RegisterOnAfterUpdate)
        {
            FastUpdate.RemoveOnAfterUpdate(m_AfterCallback);
            FastUpdate.AddOnAfterUpdate(m_AfterCallback);
        }
    }

    /// <summary>
    /// An override of OnEnable or OnDisable must call the base, or the enrolment or its removal is
    /// lost.
    /// </summary>
    protected override void OnDisable() => Withdraw();

    protected override void OnDestroy() => Withdraw();

    private void Withdraw()
    {
        // OnEnable sets the three callbacks together, so one null means the component was never
        // enabled.
        if (m_UpdateCallback == null) return;
        FastUpdate.RemoveOnBeforeUpdate(m_BeforeCallback);
        FastUpdate.RemoveOnAfterUpdate(m_AfterCallback);
        FastUpdate.RemoveOnUpdate(m_UpdateCallback);
        // The update callback is taken off all three lists rather than the one
        // OnUpdateExecutionOrder names, since that value may have changed since enabling.
        FastUpdate.RemoveOnBeforeUpdate(m_UpdateCallback);
        FastUpdate.RemoveOnAfterUpdate(m_UpdateCallback);
    }
}
