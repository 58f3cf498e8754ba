using Corvanel.Engine;
using Animation = Corvanel.Engine.Animation;

/// <summary>A symbol item's clip player: plays the clip its configuration asset names while the item animates.</summary>
public class CylinderItemAnimation : UpdateInEditor, Assets.Main.src.game.SlotEngine.IAnimToolCylinder
{
    public Animation m_Animation;

    protected override void Awake() => m_Animation ??= GetComponent<Animation>();

    public bool SetConfig(ScriptableData data)
    {
        if (data is not CylinderItemAnimationSO so || m_Animation == null) return false;
        m_Animation.Clip = so.AnimationClip;
        return true;
    }

    public void Enable(bool value)
    {
        if (m_Animation == null) return;
        if (value)
        {
            if (!m_Animation.Enabled) m_Animation.Enabled = true;
            m_Animation.Play();
        }
        else if (m_Animation.Enabled)
        {
            m_Animation.Enabled = false;
            // Stopped mid-clip, the item would keep the pose it had; it goes back to the clip's first.
            m_Animation.Clip?.SampleAnimation(m_Animation.SceneObject, 0f);
        }
    }
}

/// <summary>The clip a <see cref="CylinderItemAnimation"/> plays, as a data asset.</summary>
public class CylinderItemAnimationSO : ScriptableData
{
    public AnimationClip AnimationClip;
}
