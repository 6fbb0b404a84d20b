using System.Collections;
using Dicefront.Engine.Routines;

namespace Dicefront.Game.App;

/// <summary>Per-frame, pause and routine work for code that is not itself a scene object.</summary>
public interface IFrameService
{
    void AddPauseListener(Action<bool> listener);

    void AddUpdateListener(Action listener);

    void RemoveUpdateListener(Action listener);

    Routine AttachRoutine(IEnumerator routine);

    void KillRoutine(Routine? routine);
}
