/// <summary>Release stage of the app; there is no value 0.</summary>
public enum AppStageEnum
{
    Debug = 1,
    Alpha = 2,
    Beta = 3,
    Rc = 4,
    Release = 5,
}
