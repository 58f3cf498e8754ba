// Markers for the editor's inspector; the game reads none of them at run time.
namespace Assets.Scripts.Core.EditorUtils.EditorAtributes
{
    [AttributeUsage(AttributeTargets.Field)]
    public class BetterListAttribute : Attribute
    {
        public Action Description;
        public Action BtnTitle;
    }

    [AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Property | AttributeTargets.Field)]
    public class ConditionalHideAttribute : Attribute
    {
        public string SourceField;
        public bool HideInInspector;
        public bool Inverse;
        public object[] CompareValues;

        /// <summary>
        /// Wraps one value in an object array and passes it on. A literal null picks the array
        /// overload instead, as object[] is the more specific type, and leaves CompareValues null.
        /// </summary>
        public ConditionalHideAttribute(string sourceField, object compareValue, bool inverse = false, bool hideInInspector = true)
            : this(sourceField, new[] { compareValue }, inverse, hideInInspector) { }

        /// <summary>
        /// The other two constructors end here. The array is no params parameter, so several values
        /// need an explicit one, such as new object[] { 1, 2 }.
        /// </summary>
        public ConditionalHideAttribute(string sourceField, object[] compareValues, bool inverse = false, bool hideInInspector = true)
        {
            SourceField = sourceField;
            CompareValues = compareValues;
            Inverse = inverse;
            HideInInspector = hideInInspector;
        }

        /// <summary>
        /// A field name alone lands here, as only this overload has a default value: "IsOn" gives
        /// CompareValues { true }, Inverse false and HideInInspector true.
        /// </summary>
        public ConditionalHideAttribute(string sourceField, bool compareValue = true, bool inverse = false, bool hideInInspector = true)
            : this(sourceField, new object[] { compareValue }, inverse, hideInInspector) { }
    }

    [AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Property | AttributeTargets.Field)]
    public class DisableInInspectorAttribute : Attribute { }

    [AttributeUsage(AttributeTargets.Property)]
    public class ExposePropertyAttribute : Attribute { }

    /// <summary>
    /// Without an AttributeUsage of its own it gets the default: any target, once per target.
    /// </summary>
    public class InspectorTypeEnforcerAttribute : Attribute
    {
        public Type EnforcedType;

        public InspectorTypeEnforcerAttribute(Type type) { EnforcedType = type; }
    }

    [AttributeUsage(AttributeTargets.Method)]
    public class ShowAsButtonAttribute : Attribute
    {
        public string Description;
        public string BtnTitle;

        /// <summary>
        /// Both texts stay null here unless set by name, as in ShowAsButton(BtnTitle = "Run").
        /// </summary>
        public ShowAsButtonAttribute() { }

        public ShowAsButtonAttribute(string description) { Description = description; }

        public ShowAsButtonAttribute(string description, string btnTitle)
        {
            Description = description;
            BtnTitle = btnTitle;
        }
    }
}
