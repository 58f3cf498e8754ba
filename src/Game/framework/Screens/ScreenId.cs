// Typed screen tokens: the type arguments name a screen class and the types of its data values, so a show call
// with the wrong data does not compile. The token itself carries nothing.
public class ScreenId<T1> { }

public class ScreenId<T1, T2> { }

public class ScreenId<T1, T2, T3> { }

public class ScreenId<T1, T2, T3, T4> { }

public class ScreenId<T1, T2, T3, T4, T5> { }
