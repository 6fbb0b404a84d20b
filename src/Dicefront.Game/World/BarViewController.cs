using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Game.Data;

namespace Dicefront.Game.World;

/// <summary>The tug-of-war bar's body: heavy, without gravity, moved along the field by the bar controller.</summary>
public class BarViewController : ViewController
{
    /// <summary>
    /// While the match is played the bar only slides along the field. Units pressing on it from below or climbing its
    /// faces would otherwise lift it by their contacts, step after step, until it floats over their heads and nobody
    /// can push it any more; nor may it tip.
    /// </summary>
    public const RigidbodyConstraints PLAY_CONSTRAINTS =
        RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

    /// <summary>Once the match is decided the bar drops and settles where it ends; it still does not slide sideways.</summary>
    public const RigidbodyConstraints FALL_CONSTRAINTS = RigidbodyConstraints.FreezePositionX;

    public Rigidbody rigid = null!;

    /// <summary>The long face towards the player's end, drawn in the player's colour.</summary>
    internal MeshRenderer? playerFace;

    /// <summary>The long face towards the rival's end, drawn in the rival's colour.</summary>
    internal MeshRenderer? rivalFace;

    public override void Show()
    {
        var gameData = context?.gameData ?? throw new InvalidOperationException("The bar needs the game state of the context it was made in, and has none.");
        rigid.Mass = gameData.configData.barMass;
        rigid.UseGravity = false;
        rigid.Velocity = Vector3.Zero;
        // A pooled bar may come back from a match in which it fell.
        rigid.Constraints = PLAY_CONSTRAINTS;
        rigid.AngularVelocity = Vector3.Zero;
        PaintFaces(gameData);
        base.Show();
    }

    /// <summary>Lets the bar drop under gravity (and tip as it lands) at the end of the match.</summary>
    public void Release()
    {
        rigid.UseGravity = true;
        if (rigid.Constraints != FALL_CONSTRAINTS) rigid.Constraints = FALL_CONSTRAINTS;
    }

    private void PaintFaces(GameData gameData)
    {
        var session = gameData.sessionData;
        Paint(playerFace, gameData, session?.player?.data.team ?? TeamType.NONE);
        Paint(rivalFace, gameData, session?.rival?.data.team ?? TeamType.NONE);
    }

    private static void Paint(MeshRenderer? face, GameData gameData, TeamType team)
    {
        if (face == null || team == TeamType.NONE) return;
        if (!gameData.configData.skinDB.skinTeamDict.ContainsKey(team)) return;
        face.SharedMaterial = Templates.TemplateMaterials.Lit(TeamColors.Ui(gameData, team));
    }
}
