using System.Numerics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// The player's arms as seen in first person: camouflage sleeves, a glove cuff and gloved
/// hands with knuckles, a thumb and a trigger finger, built in the gun's space.
/// </summary>
public static class ViewArms
{
    public static readonly Color GloveTint = new(0.62f, 0.52f, 0.38f);
    public static readonly Color KnuckleTint = new(0.45f, 0.38f, 0.28f);
    public static readonly Color SleeveTint = new(1f, 1f, 1f);

    /// <summary>
    /// The right hand wrapped round a pistol grip at the origin (the grip raked back by
    /// <paramref name="rake"/> degrees), and the forearm running back and down to the lower right.
    /// <paramref name="outstretched"/> arms (a handgun held out at arm's length) fall away
    /// steeply below the gun, so aimed they leave the bottom of the view to the target.
    /// </summary>
    public static void RightHand(GunMesh m, float rake = 15f, float gripDepth = 0.045f, bool outstretched = false)
    {
        var saved = m.Frame;
        m.Frame = Matrix4x4.CreateRotationX(-rake * MathF.PI / 180f) * saved;
        // The fist round the grip, the fingers across its front.
        m.Block("Right Palm", new Vector3(0.002f, -0.052f, -0.014f), new Vector3(0.058f, 0.075f, gripDepth + 0.024f), GunSurface.Glove, GloveTint, 0.01f);
        for (var f = 0; f < 4; f++)
        {
            var y = -0.028f - f * 0.0165f;
            m.Tube("Right Finger", new Vector3(-0.03f, y, gripDepth * 0.5f + 0.004f), new Vector3(0.03f, y - 0.002f, gripDepth * 0.5f - 0.004f), 0.0115f, 0.0105f, GunSurface.Glove, KnuckleTint, 8);
        }

        m.Frame = saved;
        // Thumb along the left of the frame, trigger finger on the trigger.
        m.Tube("Right Thumb", new Vector3(-0.022f, -0.03f, -0.035f), new Vector3(-0.027f, 0.002f, 0.035f), 0.013f, 0.011f, GunSurface.Glove, GloveTint, 8);
        m.Tube("Trigger Finger", new Vector3(0.022f, -0.018f, -0.01f), new Vector3(0.012f, -0.024f, 0.045f), 0.0115f, 0.0105f, GunSurface.Glove, GloveTint, 8);
        // The back of the hand, the wrist and the sleeve.
        m.Block("Right Hand Back", new Vector3(0.01f, -0.02f, -0.055f), new Vector3(0.064f, 0.055f, 0.065f), GunSurface.Glove, GloveTint, 0.016f, -20f);
        if (outstretched)
        {
            Forearm(m, new Vector3(0.012f, -0.04f, -0.08f), new Vector3(0.1f, -0.32f, -0.3f), new Vector3(0.2f, -0.5f, -0.62f));
        }
        else
        {
            Forearm(m, new Vector3(0.012f, -0.04f, -0.08f), new Vector3(0.11f, -0.25f, -0.42f), new Vector3(0.22f, -0.34f, -0.8f));
        }
    }

    /// <summary>
    /// The left hand with its palm at the origin facing up, cupped round what it holds: the
    /// fingers curl up the right side, the thumb lies along the left; the forearm runs back
    /// and down to the lower left (steeply for <paramref name="outstretched"/> arms).
    /// </summary>
    public static Mesh SupportArm(string name, bool outstretched = false)
    {
        var m = new GunMesh();
        m.Block("Left Palm", new Vector3(0f, -0.013f, -0.005f), new Vector3(0.062f, 0.026f, 0.09f), GunSurface.Glove, GloveTint, 0.01f);
        for (var f = 0; f < 4; f++)
        {
            var z = 0.03f - f * 0.02f;
            m.Tube("Left Finger", new Vector3(0.027f, -0.012f, z), new Vector3(0.034f, 0.03f, z + 0.006f), 0.0112f, 0.0104f, GunSurface.Glove, KnuckleTint, 8);
        }

        m.Tube("Left Thumb", new Vector3(-0.022f, -0.014f, -0.035f), new Vector3(-0.029f, 0.018f, 0.04f), 0.0125f, 0.011f, GunSurface.Glove, GloveTint, 8);
        m.Block("Left Heel", new Vector3(-0.008f, -0.026f, -0.05f), new Vector3(0.06f, 0.04f, 0.055f), GunSurface.Glove, GloveTint, 0.014f);
        if (outstretched)
        {
            Forearm(m, new Vector3(-0.014f, -0.034f, -0.075f), new Vector3(-0.12f, -0.3f, -0.3f), new Vector3(-0.22f, -0.5f, -0.62f));
        }
        else
        {
            Forearm(m, new Vector3(-0.014f, -0.034f, -0.075f), new Vector3(-0.15f, -0.22f, -0.42f), new Vector3(-0.24f, -0.3f, -0.8f));
        }

        return m.Build(name);
    }

    /// <summary>
    /// A fist with its grip at the origin, holding a knife or a grenade upright in the gun's
    /// space, the forearm running back to the lower right.
    /// </summary>
    public static void Fist(GunMesh m)
    {
        m.Block("Right Palm", new Vector3(0f, -0.01f, -0.005f), new Vector3(0.058f, 0.075f, 0.065f), GunSurface.Glove, GloveTint, 0.014f, 10f);
        for (var f = 0; f < 4; f++)
        {
            var y = 0.018f - f * 0.017f;
            m.Tube("Right Finger", new Vector3(-0.026f, y, 0.028f), new Vector3(0.026f, y - 0.002f, 0.024f), 0.0115f, 0.0105f, GunSurface.Glove, KnuckleTint, 8);
        }

        m.Tube("Right Thumb", new Vector3(-0.025f, -0.01f, -0.02f), new Vector3(-0.03f, 0.025f, 0.02f), 0.011f, 0.0095f, GunSurface.Glove, GloveTint, 8);
        Forearm(m, new Vector3(0.005f, -0.035f, -0.04f), new Vector3(0.1f, -0.2f, -0.38f), new Vector3(0.2f, -0.3f, -0.78f));
    }

    /// <summary>The glove's cuff at the wrist, the sleeve to the elbow and on up the arm.</summary>
    private static void Forearm(GunMesh m, Vector3 wrist, Vector3 elbow, Vector3 shoulder)
    {
        var dir = Vector3.Normalize(elbow - wrist);
        m.Tube("Cuff", wrist, wrist + dir * 0.06f, 0.029f, 0.034f, GunSurface.Glove, KnuckleTint, 12);
        m.Tube("Wrist", wrist + dir * 0.05f, wrist + dir * 0.09f, 0.033f, 0.036f, GunSurface.Skin, Color.White, 12);
        m.Tube("Sleeve Cuff", wrist + dir * 0.085f, wrist + dir * 0.11f, 0.044f, 0.047f, GunSurface.Sleeve, new Color(0.8f, 0.8f, 0.8f), 14);
        m.Tube("Sleeve", wrist + dir * 0.1f, elbow, 0.045f, 0.056f, GunSurface.Sleeve, SleeveTint, 14);
        m.Tube("Upper Sleeve", elbow - dir * 0.02f, shoulder, 0.058f, 0.066f, GunSurface.Sleeve, SleeveTint, 14);
    }
}
