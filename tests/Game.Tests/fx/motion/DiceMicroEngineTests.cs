/*
 * Spins the die and checks where it lands and how often it signals completion. The landing test
 * seeds EngineRandom, repeats the draws that RotateNow will make, and compares the final angles
 * with them. The other tests cut a spin short with a new spin, a reset or the destruction of its
 * object, then run past the time when the old spin would have ended.
 */
using System.Numerics;
using Assets.Main.src.app.specialOffer;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Fx.Motion;

/// <summary>The duel's die: it lands on the asked face after many turns, and says so once, at the end.</summary>
public sealed class DiceMicroEngineTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(1f / 50f);

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Six faces with three seeds give 18 cases, so the turns and their signs vary for each face.
    /// </summary>
    public static TheoryData<int, int> Faces()
    {
        var data = new TheoryData<int, int>();
        foreach (int seed in new[] { 3, 41, 977 })
            for (int face = 1; face <= 6; face++) data.Add(face, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void A_spin_lands_on_the_face_after_its_drawn_turns_and_completes_once(int face, int seed)
    {
        var die = new SceneObject("Die").AddComponent<DiceMicroEngine>();
        die.SetToDefault();
        // The draws in their order: big turns, small turns, the sign of each.
        EngineRandom.InitState(seed);
        int big = EngineRandom.Range(15, 20), small = EngineRandom.Range(2, 5);
        float bigSign = EngineRandom.Value > 0.5f ? 1f : -1f, smallSign = EngineRandom.Value > 0.5f ? 1f : -1f;
        // Seeding again rewinds the generator, so RotateNow draws the same values as the lines
        // above. Adding or reordering a draw in RotateNow breaks this match.
        EngineRandom.InitState(seed);
        int completed = 0;
        die.SIGNAL_COMPLETED.AddListener(() => completed++);

        die.RotateNow(face, 1f);
        // Short of the one-second spin, so nothing may have completed yet; the next 0.3 seconds
        // carry it past the end.
        m_Host.RunSeconds(0.9f);
        Assert.Equal(0, completed);
        m_Host.RunSeconds(0.3f);

        Assert.Equal(1, completed);
        Assert.Equal(face, die.Number);
        var rest = DiceMicroEngine.FaceRotations[face - 1];
        // FaceRotations is indexed from 0, so face 1 is entry 0. The angles are not wrapped at
        // 360, so whole turns can be counted: with 17 big turns on face 1, x ends at 17 × 360 =
        // 6120 and the division gives 17 back.
        var turns = (die.LocalEulerAngles - rest) / 360f;
        // Face 1, 2, 5 and 6 have no x angle: the big turns go about x; faces 3 and 4 swap the axes.
        var expected = rest.X == 0f ? new Vector2(bigSign * big, smallSign * small) : new Vector2(smallSign * small, bigSign * big);
        Assert.Equal(expected.X, turns.X, 3);
        Assert.Equal(expected.Y, turns.Y, 3);
        Assert.Equal(0f, die.LocalEulerAngles.Z);
        Assert.Equal(face, DiceMicroEngine.FacingFace(die.LocalEulerAngles));
    }

    [Fact]
    public void Each_face_rotation_shows_its_own_face_and_opposite_faces_sum_to_seven()
    {
        for (int face = 1; face <= 6; face++)
        {
            Assert.Equal(face, DiceMicroEngine.FacingFace(DiceMicroEngine.FaceRotations[face - 1]));
            // Opposite faces such as 1 and 6 must have opposite normals; the small distance allows
            // for float rounding.
            Assert.True(Vector3.Distance(-DiceCube.NormalOf(face), DiceCube.NormalOf(7 - face)) < 1e-5f, "face " + face);
        }
    }

    [Fact]
    public void A_new_spin_replaces_the_running_one_and_the_old_never_completes()
    {
        var die = new SceneObject("Die").AddComponent<DiceMicroEngine>();
        int completed = 0;
        die.SIGNAL_COMPLETED.AddListener(() => completed++);
        die.RotateNow(2, 1f);
        m_Host.RunSeconds(0.5f);
        die.RotateNow(5, 1f);
        // 1.7 seconds in total, beyond both the first spin's end at 1.0 and the second's at 1.5,
        // so a count of one means the first stayed silent.
        m_Host.RunSeconds(1.2f);
        Assert.Equal(1, completed);
        Assert.Equal(5, DiceMicroEngine.FacingFace(die.LocalEulerAngles));
    }

    [Fact]
    public void Set_to_default_stops_the_spin_and_shows_face_one()
    {
        var die = new SceneObject("Die").AddComponent<DiceMicroEngine>();
        int completed = 0;
        die.SIGNAL_COMPLETED.AddListener(() => completed++);
        die.RotateNow(6, 1f);
        m_Host.RunSeconds(0.4f);
        die.SetToDefault();
        // Runs past the original end of the spin, so a tween left running would turn the die again
        // or signal.
        m_Host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, die.LocalEulerAngles);
        Assert.Equal(0, completed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_die_destroyed_mid_spin_never_completes(bool active)
    {
        var holder = new SceneObject("Die");
        // Covers a holder that was inactive from the start as well as an active one; in both cases
        // destroying it must remove the tween.
        holder.SetActive(active);
        var die = holder.AddComponent<DiceMicroEngine>();
        int completed = 0;
        die.SIGNAL_COMPLETED.AddListener(() => completed++);
        die.RotateNow(4, 1f);
        m_Host.RunSeconds(0.3f);
        SceneObject.Destroy(holder);
        m_Host.RunSeconds(1.5f);
        Assert.Equal(0, completed);
        Assert.False(Tweens.IsTweening(die));
    }
}
