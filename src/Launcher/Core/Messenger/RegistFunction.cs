/// <summary>A handler of the event bus; two handlers are the same when bound to the same object and operation.</summary>
public delegate object? RegistFunction(object? pSender);
