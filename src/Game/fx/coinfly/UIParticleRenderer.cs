using System.Numerics;
using Corvanel.Engine;

namespace Corvanel.Framework.Visuals
{
    /// <summary>
    /// Draws the particle system of its object inside the interface pass, so particles show over the interface like
    /// its images do. The system simulates in the object's local units; the world renderer it brings is switched off.
    /// </summary>
    public class UIParticleRenderer : Graphic
    {
        /// <summary>The particle picture; plain squares without one.</summary>
        public Sprite Sprite;

        private ParticleSystem m_System;
        private Particle[] m_Buffer = Array.Empty<Particle>();

        protected override void Awake()
        {
            RaycastTarget = false;
            m_System = GetComponent<ParticleSystem>();
            if (m_System == null) return;
            m_System.SimulateInWorldSpace = false;
            m_System.Renderer.Enabled = false;
        }

        protected override void Populate(UiDrawContext ctx)
        {
            var system = m_System;
            if (system == null || system.IsDestroyed || system.ParticleCount == 0) return;
            if (m_Buffer.Length < system.ParticleCount) m_Buffer = new Particle[Math.Max(system.MaxParticles, system.ParticleCount)];
            int count = system.GetParticles(m_Buffer);
            var texture = Sprite?.Texture ?? Texture.White;
            var region = Sprite?.Region ?? new Rect(0, 0, texture.Width, texture.Height);
            var uvMin = new Vector2(region.X / texture.Width, region.Y / texture.Height);
            var uvMax = new Vector2((region.X + region.Width) / texture.Width, (region.Y + region.Height) / texture.Height);
            for (int i = 0; i < count; i++)
            {
                ref readonly var p = ref m_Buffer[i];
                float half = p.Size * 0.5f;
                var color = DrawColor(ctx.Alpha) * p.StartColor;
                if (system.FadeOut && p.StartLifetime > 0f) color.A *= Math.Clamp(p.RemainingLifetime / p.StartLifetime, 0f, 1f);
                ctx.RectQuad(texture, new Rect(p.Position.X - half, p.Position.Y - half, p.Size, p.Size), uvMin, uvMax, color);
            }
        }
    }
}
