using Corvanel.Engine;

/// <summary>Where a scene lost components: the objects and the fields that pointed at them.</summary>
[Serializable]
public class MissingComponents : Behaviour
{
    public List<MissingComponent> Missings = new();
}

/// <summary>A scene object that lost components, and the fields that referred to them.</summary>
[Serializable]
public class MissingComponent
{
    public SceneObject MissingIn;
    public List<ObjectField> Fields = new();
}

/// <summary>One field of an object that referred to a lost component.</summary>
[Serializable]
public class ObjectField
{
    public SceneObject Target;
    public string Field;
}
