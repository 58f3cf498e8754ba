using Corvanel.Engine;

namespace Assets.External_Assets.Utils
{
    /// <summary>Plays clips of an object's clip player by their position or by their resource path.</summary>
    public static class AnimationHelper
    {
        /// <summary>Plays the clip at that position (from 0, in the order added); nothing when there is none.</summary>
        public static void PlayOnIndex(Animation animation, int index)
        {
            int i = 0;
            foreach (var state in animation)
            {
                if (i++ != index) continue;
                animation.Play(state.Name);
                return;
            }
        }

        /// <summary>
        /// Plays the clip "Animations/" + path under the name "clipName_" + path. An object without a clip player gets
        /// one with that clip, loaded through the resource cache; one that already has a player gets no clip added.
        /// </summary>
        public static void PlayAnimation(SceneObject gameObject, string animationPath)
        {
            var clipName = "clipName_" + animationPath;
            var animation = gameObject.GetComponent<Animation>();
            if (animation == null)
            {
                animation = gameObject.AddComponent<Animation>();
                animation.AddClip(LoadResourcesCache.Instance.Load<AnimationClip>("Animations/" + animationPath), clipName);
            }
            animation.Play(clipName);
        }
    }
}
