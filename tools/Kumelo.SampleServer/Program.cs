// Serves sample configuration texts, a zone B list, promotion pictures and a probe page on 127.0.0.1.
System.Console.WriteLine("The sample server is not written yet.");
