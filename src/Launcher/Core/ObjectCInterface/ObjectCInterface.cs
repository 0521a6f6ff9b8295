namespace _object_c_interface_;

/// <summary>Bridge to a native service; nothing is wired to it in this build.</summary>
public class ObjectCInterface
{
}
