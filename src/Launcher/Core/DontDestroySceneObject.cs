using Platform.Engine;

/// <summary>Keeps its scene object alive when scenes are loaded.</summary>
public class DontDestroySceneObject : Behaviour
{
    protected override void OnCreated()
    {
        EngineObject.KeepAcrossSceneLoads(SceneObject);
    }
}
