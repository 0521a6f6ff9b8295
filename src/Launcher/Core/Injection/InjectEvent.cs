/// <summary>A handler of the injection passes; a variable of this type holds a chain called in the order added.</summary>
public delegate void InjectEvent<T, J, K>(T t, J j, K k);
