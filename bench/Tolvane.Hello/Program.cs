// Prints one line and exits, giving StartupBench a bare start to time.
Console.WriteLine("hello");
