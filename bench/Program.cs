// Ends the process with exit code 0, the convention for success.
return 0;
