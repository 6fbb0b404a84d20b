using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Physics;
using Dicefront.Game.Data;
using Dicefront.Game.World.Movement;

namespace Dicefront.Game.World.Level;

/// <summary>
/// The level's view. At match set-up it starts the level's sliding movers and elements, records where every rigid
/// body of the level stands and lists the holes; at the end it puts everything back so that the pooled level can be
/// used again.
/// </summary>
public class LevelViewController : ViewController
{
    public GameData? gameData;

    /// <summary>Every rigid body in the level, inactive ones included.</summary>
    public List<Rigidbody> rigids = new();

    /// <summary>Local positions of <see cref="rigids"/> at <see cref="Init"/>, in the same order.</summary>
    public Vector3[] initialPositions = [];

    /// <summary>Local rotations (Euler angles) of <see cref="rigids"/> at <see cref="Init"/>, in the same order.</summary>
    public Vector3[] initialAngles = [];

    public List<MovementController> movableObjects = new();

    public List<LevelElementController> levelElements = new();

    /// <summary>The colours of the level's look, as its builder made it; none for a level built otherwise.</summary>
    public LevelPalette? palette;

    public override void Link()
    {
        base.Link();
        gameData = context?.gameData;
    }

    /// <summary>Called by the match set-up right after the level was made and shown.</summary>
    public void Init()
    {
        movableObjects.Clear();
        levelElements.Clear();
        rigids.Clear();
        SceneObject.GetComponentsInChildren(movableObjects, true);
        SceneObject.GetComponentsInChildren(levelElements, true);
        SceneObject.GetComponentsInChildren(rigids, true);

        foreach (var movable in movableObjects)
        {
            movable.OnInit();
            movable.SceneObject.SetActive(true);
        }
        foreach (var element in levelElements) element.Init();

        if (initialPositions.Length != rigids.Count)
        {
            initialPositions = new Vector3[rigids.Count];
            initialAngles = new Vector3[rigids.Count];
        }
        for (int i = 0; i < rigids.Count; i++)
        {
            var t = rigids[i].Transform;
            initialPositions[i] = t.LocalPosition;
            initialAngles[i] = t.LocalEulerAngles;
        }

        var session = gameData?.sessionData;
        foreach (var element in levelElements)
        {
            var hole = element.SceneObject.GetComponent<HoleViewController>();
            if (hole == null) continue;
            session?.holes.Add(hole);
            hole.SceneObject.SetActive(false);
        }
    }

    public override void Reset()
    {
        for (int i = 0; i < rigids.Count && i < initialPositions.Length; i++)
        {
            var rigid = rigids[i];
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = Vector3.Zero;
            var t = rigid.Transform;
            t.LocalRotation = MathX.Euler(initialAngles[i]);
            t.LocalPosition = initialPositions[i];
        }
        foreach (var element in levelElements) element.OnReset();
        foreach (var movable in movableObjects) movable.OnReset();
        base.Reset();
    }
}
