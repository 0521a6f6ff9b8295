using Platform.Engine;
using Platform.Engine.UI;

namespace Platform.Framework.UI;

/// <summary>Base of group helper components; the helper's scene object is the group's object.</summary>
public abstract class GroupHelper : Behaviour, IGroupHelper
{
    public abstract void SetDepth(int depth);

    protected override void OnCreated()
    {
        // Helpers made by the factory start on a plain object; a group lays out its forms, so it needs a rect.
        if (SceneObject.LayoutTransform is null)
        {
            SceneObject.AddComponent<LayoutTransform>();
        }
    }
}
