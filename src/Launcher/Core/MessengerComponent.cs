using Platform.Framework;

public class MessengerComponent : FrameworkComponent
{
}
