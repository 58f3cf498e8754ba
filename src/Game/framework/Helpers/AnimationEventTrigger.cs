using Corvanel.Engine;

namespace Corvanel.Framework.Core.Events
{
    /// <summary>A designer-wired event with one argument.</summary>
    [Serializable]
    public class InspectorEvent<T> : Signal<T>
    {
        public void Invoke(T value) => Dispatch(value);
    }

    [Serializable] public class IntUnityEvent : InspectorEvent<int> { }
    [Serializable] public class StringUnityEvent : InspectorEvent<string> { }
    [Serializable] public class FloatUnityEvent : InspectorEvent<float> { }
    [Serializable] public class BoolUnityEvent : InspectorEvent<bool> { }
    [Serializable] public class AnimationEventCallback : InspectorEvent<AnimationEvent> { }

    /// <summary>
    /// Forwards events of an object's animation clips, which call these methods by name, to wired callbacks. The clip
    /// player picks the overload of the value the event carries (int, text or float); an event carrying no value
    /// arrives whole at <see cref="_AnEventCallback"/>.
    /// </summary>
    public class AnimationEventTrigger : Behaviour
    {
        public IntUnityEvent _IntCallback = new();
        public StringUnityEvent _StringCallback = new();
        public FloatUnityEvent _FloatCallback = new();
        public AnimationEventCallback _AnEventCallback = new();

        public void OnAnimationEvent(int value) => _IntCallback?.Invoke(value);
        public void OnAnimationEvent(string value) => _StringCallback?.Invoke(value);
        public void OnAnimationEvent(float value) => _FloatCallback?.Invoke(value);
        public void OnAnimationEvent(AnimationEvent value) => _AnEventCallback?.Invoke(value);
    }
}

namespace Corvanel.Framework.Core.EditorAtributes
{
    // Inspector markers: they change nothing at run time.
    [AttributeUsage(AttributeTargets.Field)] public class BetterListAttribute : Attribute { }
    [AttributeUsage(AttributeTargets.Field)] public class BetterListOneLineAttribute : Attribute { }
    [AttributeUsage(AttributeTargets.Field)] public class OneLineListAttribute : Attribute { }
    [AttributeUsage(AttributeTargets.Field)] public class DisableInInspectorAttribute : Attribute { }
    [AttributeUsage(AttributeTargets.Field)] public class InspectorTypeEnforcerAttribute : Attribute { }

    [AttributeUsage(AttributeTargets.Field)]
    public class OneRowEditorAttribute : Attribute
    {
        public float _ratio = 0.5f;
    }

    public class ExposePropertyAttribute : Attribute { }
    public class UniqueIdAttribute : Attribute { }

    [AttributeUsage(AttributeTargets.Class)]
    public class ScriptOrderOverrideAttribute : Attribute
    {
        public readonly int order;
        public ScriptOrderOverrideAttribute(int order) { this.order = order; }
    }

    public interface IIndexDecorator { }

    public class Add2ToIndexAtributeDecorator : IIndexDecorator { }
}
