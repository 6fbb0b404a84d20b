using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Game.App;

namespace Dicefront.Game.World;

/// <summary>The tug-of-war bar's body: heavy, without gravity, moved along the field by the bar controller.</summary>
public class BarViewController : ViewController
{
    public Rigidbody rigid = null!;

    public override void Show()
    {
        var config = Main.instance?.GetGameData()?.configData ?? throw new InvalidOperationException("The bar needs the root object's game state, and there is none.");
        rigid.Mass = config.barMass;
        rigid.UseGravity = false;
        rigid.Velocity = Vector3.Zero;
        base.Show();
    }
}
