/// <summary>Two values handed to an injection handler together: the marked component and every live script component.</summary>
public class PairHolder<T, J>
{
    public T t;
    public J j;

    public PairHolder(T t, J j)
    {
        this.t = t;
        this.j = j;
    }
}
