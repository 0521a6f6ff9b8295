/*
 * Selects which hooks run before or after the first scene loads.
 */
namespace Platform.Engine;

public enum StartupStage
{
    BeforeSceneLoad,
    AfterSceneLoad,
}
