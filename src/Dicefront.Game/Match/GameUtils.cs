using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Game.Data;
using Dicefront.Game.Match.Events;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>Rules shared by the match, the views and the menus.</summary>
public static class GameUtils
{
    /// <summary>
    /// The number on the face of a die that points up, or 0 while no face is within <paramref name="threshold"/> of
    /// straight up. Axes are tried forward, right, up; the first that qualifies decides.
    /// </summary>
    public static int DetermineSideUp(Transform transform, DiceData diceData, float threshold)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(diceData);
        var rotation = transform.Rotation;
        // The dot product of a rotated axis with world up is that axis's y component.
        float d = Vector3.Transform(Vector3.UnitZ, rotation).Y;
        if (d >= threshold) return diceData.values[4];
        if (d <= -threshold) return diceData.values[5];
        d = Vector3.Transform(Vector3.UnitX, rotation).Y;
        if (d >= threshold) return diceData.values[2];
        if (d <= -threshold) return diceData.values[3];
        d = Vector3.Transform(Vector3.UnitY, rotation).Y;
        if (d >= threshold) return diceData.values[0];
        if (d <= -threshold) return diceData.values[1];
        return 0;
    }

    /// <summary>Face values 1 … 6 in list order to face slots: top 6, bottom 1, right 5, left 2, forward 3, back 4.</summary>
    public static int[] ConvertDiceValues(List<int> oldValues)
    {
        ArgumentNullException.ThrowIfNull(oldValues);
        var values = new int[oldValues.Count];
        values[0] = oldValues[5];
        values[1] = oldValues[0];
        values[2] = oldValues[4];
        values[3] = oldValues[1];
        values[4] = oldValues[2];
        values[5] = oldValues[3];
        return values;
    }

    /// <summary>A side's push power: 1 per pushing unit, 0.5 per pulling one, twice that for big units.</summary>
    public static float GetPushUnitCount(UserViewController user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var units = user.data.units;
        float power = 0f;
        for (int i = 0; i < units.Count; i++)
        {
            var data = units[i].data;
            var state = data.GetState();
            if (state == UnitState.PUSH) power += data.isBig ? 2f : 1f;
            else if (state == UnitState.PULL) power += data.isBig ? 1f : 0.5f;
        }
        return power;
    }

    /// <summary>The interface position (canvas units from the canvas centre) of a board point seen by the match's main camera.</summary>
    public static Vector3 GetUIPos(MatchContext context, Vector3 pos)
    {
        ArgumentNullException.ThrowIfNull(context);
        return ToCanvas(context.runtime, context.runtime.Rendering.MainCamera, context.menus, pos);
    }

    /// <summary>The same conversion for a point seen by the interface camera <paramref name="uiCamera"/> (the main camera when none).</summary>
    public static Vector3 GetUICameraUIPos(Runtime runtime, Camera? uiCamera, SceneObject? menus, Vector3 pos)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return ToCanvas(runtime, uiCamera ?? runtime.Rendering.MainCamera, menus, pos);
    }

    public static Vector3 AdjustScreenSizeToCanvasSize(Vector3 vector, Vector2 screenSize, Vector2 canvasSize) =>
        new(vector.X * canvasSize.X / screenSize.X, vector.Y * canvasSize.Y / screenSize.Y, 0f);

    /// <summary>Shows <paramref name="message"/> on the in-game banner; an empty message shows nothing.</summary>
    public static void SendMessage(MatchEvents events, string message)
    {
        ArgumentNullException.ThrowIfNull(events);
        if (string.IsNullOrEmpty(message)) return;
        events.Publish(new InGameMessage(message));
    }

    public static void SendBigMessage(MatchEvents events, string message)
    {
        ArgumentNullException.ThrowIfNull(events);
        if (string.IsNullOrEmpty(message)) return;
        events.Publish(new InGameBigMessage(message));
    }

    /// <summary>
    /// The size of the interface canvas: the rectangle of the menu layer <paramref name="menus"/>, or, while no menu
    /// layer is built, the size the root canvas takes on <paramref name="runtime"/>'s screen.
    /// </summary>
    public static Vector2 GetCanvasSize(Runtime runtime, SceneObject? menus)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var rect = menus != null && !menus.IsDestroyed ? menus.GetComponent<RectTransform>() : null;
        if (rect != null && rect.Size.X > 0f && rect.Size.Y > 0f) return rect.Size;
        return Canvas.Fit(runtime.Input.ScreenSize).Size;
    }

    private static Vector3 ToCanvas(Runtime runtime, Camera? camera, SceneObject? menus, Vector3 pos)
    {
        var screen = runtime.Input.ScreenSize;
        var canvas = GetCanvasSize(runtime, menus);
        // Without a camera (a headless test scene built without one) the point counts as the screen's centre.
        var p = camera != null ? camera.WorldToScreenPoint(pos) : new Vector3(screen * 0.5f, 0f);
        var q = AdjustScreenSizeToCanvasSize(p, screen, canvas);
        return new Vector3(q.X - canvas.X / 2f, q.Y - canvas.Y / 2f, 0f);
    }
}
