namespace Platform.Tween;

/// <summary>Maps linear progress in 0..1 to eased progress in 0..1.</summary>
internal static class EaseFunctions
{
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.OutQuad:
                return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad:
                if (t < 0.5f)
                {
                    return 2f * t * t;
                }

                var u = (-2f * t) + 2f;
                return 1f - (u * u / 2f);
            default:
                return t;
        }
    }
}
