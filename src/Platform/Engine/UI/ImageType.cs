/*
 * Image drawing kinds; Simple is zero, so new images start with it.
 */
namespace Platform.Engine.UI;

public enum ImageType
{
    Simple,
    Filled,
}
